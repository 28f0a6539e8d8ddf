namespace Quillet.TestSupport;

/// <summary>
/// The cases every saved file of the game (preferences, advert consent, results) is tried against: what may stand
/// at its name instead of a readable file, as each reader names it, and where a damaged copy is looked for.
/// </summary>
public static class SavedFileObstacles
{
    /// <summary>Each obstacle with the words the file's reader uses for it.</summary>
    public static TheoryData<string, string> WithProblems => new()
    {
        { "a named pipe", "is a named pipe (FIFO), not a regular file" },
        { "a link to an endless file", "is a character device, not a regular file" },
        { "a folder", "is a folder, not a regular file" },
        { "a socket", "is a socket, not a regular file" },
    };

    /// <summary>The same obstacles by name alone.</summary>
    public static TheoryData<string> Names => ["a folder", "a named pipe", "a link to an endless file", "a socket"];

    /// <summary>
    /// Puts the obstacle at <paramref name="path"/>; the socket, when it is one, is handed back to be disposed at the
    /// test's end (the node stays where it is).
    /// </summary>
    public static IDisposable? Place(string path, string obstacle)
    {
        if (obstacle == "a socket")
        {
            return SpecialFiles.MakeSocket(path);
        }

        if (!SpecialFiles.TryPlace(path, obstacle))
        {
            throw new ArgumentException($"no such obstacle: {obstacle}", nameof(obstacle));
        }

        return null;
    }

    /// <summary>The copies of <paramref name="fileName"/> kept aside as damaged in the folder, oldest name first.</summary>
    public static string[] KeptAside(string folder, string fileName) =>
        [.. Directory.GetFiles(folder, fileName + ".corrupt-*").Order(StringComparer.Ordinal)];
}
