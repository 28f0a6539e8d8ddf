/*
 * Gives one run a uniquely named folder under the system's temporary folder, created on
 * construction and deleted with its contents on disposal.
 */
namespace Quillet.EndToEnd;

/// <summary>A data folder of its own for one run of the game.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillet-e2e", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Script(string text)
    {
        var path = File("script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // An IOException leaves the folder behind instead of failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
