namespace Quillet.Engine.Tests.Support;

/// <summary>
/// The shared corpora of outside test inputs, which live beside the repository as ../shared/corpora.
/// </summary>
public static class Corpora
{
    public static string? Root { get; } = FindRoot();

    /// <summary>The corpus folder, or null when the corpora are not beside this clone.</summary>
    public static string? Folder(string relativePath)
    {
        if (Root is null)
        {
            return null;
        }

        var folder = Path.Combine(Root, relativePath);
        return Directory.Exists(folder) ? folder : null;
    }

    /// <summary>The names of the files of a corpus folder that <paramref name="include"/> picks, as theory rows.</summary>
    public static TheoryData<string> FileNames(string relativePath, Func<string, bool> include)
    {
        var data = new TheoryData<string>();
        var folder = Folder(relativePath);
        if (folder is null)
        {
            // The theory is skipped by CorpusTheoryAttribute; its rows are never run.
            return data;
        }

        foreach (var file in Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            if (include(file!))
            {
                data.Add(file!);
            }
        }

        return data;
    }

    private static string? FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillet.slnx")))
            {
                return FindBesideRepository(folder);
            }
        }

        return null;
    }

    /// <summary>
    /// A clone has shared/ beside it; a worktree kept one level deeper (wt/NAME) finds it further up.
    /// </summary>
    private static string? FindBesideRepository(DirectoryInfo repository)
    {
        for (var folder = repository.Parent; folder is not null; folder = folder.Parent)
        {
            var corpora = Path.Combine(folder.FullName, "shared", "corpora");
            if (Directory.Exists(corpora))
            {
                return corpora;
            }
        }

        return null;
    }
}
