namespace Quillet.Engine.Tests.Support;

/// <summary>
/// The corpora of outside test inputs (tests/corpora, with their licences), which every clone carries, so the readers'
/// tests over them always run.
/// </summary>
public static class Corpora
{
    public static string Root { get; } = FindRoot();

    /// <summary>The corpus folder; a clone without it fails the test that asks, rather than passing over it.</summary>
    public static string Folder(string relativePath)
    {
        var folder = Path.Combine(Root, relativePath);
        return Directory.Exists(folder)
            ? folder
            : throw new DirectoryNotFoundException($"The corpus {relativePath} is missing from {Root}");
    }

    /// <summary>The names of the files of a corpus folder that <paramref name="include"/> picks, as theory rows.</summary>
    public static TheoryData<string> FileNames(string relativePath, Func<string, bool> include)
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder(relativePath)).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            if (include(file!))
            {
                data.Add(file!);
            }
        }

        return data;
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillet.slnx")))
            {
                return Path.Combine(folder.FullName, "tests", "corpora");
            }
        }

        throw new DirectoryNotFoundException($"No Quillet.slnx above {AppContext.BaseDirectory}: the tests run from outside the repository");
    }
}
