namespace Quillet.Engine.Storage;

/// <summary>
/// The game's persistent data folder: the preference store, the promotion picture cache and the log live here.
/// </summary>
public sealed class DataFolder
{
    public const string FolderName = "quillet";

    /// <summary>Creates the folder (and its parents) when it does not exist.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// <c>$XDG_DATA_HOME/quillet</c> when XDG_DATA_HOME is set and not empty, else
    /// <c>$HOME/.local/share/quillet</c>, with the user profile folder when HOME is not set either.
    /// </summary>
    public static string ResolveDefault(Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        var dataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
        {
            return System.IO.Path.Combine(dataHome, FolderName);
        }

        var home = getEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}
