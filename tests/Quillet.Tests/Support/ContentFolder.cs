using System.Text.Json.Nodes;
using Quillet.State;

namespace Quillet.Tests.Support;

/// <summary>A temporary copy of the shipped content, changed by a test before it is loaded.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Directory.CreateDirectory(Path);
        foreach (var file in Directory.GetFiles(CatalogueContent.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(CatalogueContent.DefaultFolder, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillet-content", Guid.NewGuid().ToString("N"));

    public static string Shipped(string fileName) => File.ReadAllText(System.IO.Path.Combine(CatalogueContent.DefaultFolder, fileName));

    /// <summary>The shipped file with a change made to its parsed form.</summary>
    public static string ShippedWith(string fileName, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped(fileName))!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    public void Write(string fileName, string text) => File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);

    public void Delete(string fileName) => File.Delete(System.IO.Path.Combine(Path, fileName));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary directory; harmless.
        }
    }
}
