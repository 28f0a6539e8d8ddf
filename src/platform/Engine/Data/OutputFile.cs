namespace Quillet.Engine.Data;

/// <summary>
/// Checks a path that the game is asked to write a file to (a screenshot): the file may be new or a regular file to
/// replace, and missing folders are made only below a folder that exists, never through a file, a pipe or a device.
/// </summary>
public static class OutputFile
{
    /// <summary>Why no file can be written at the path, as words for a message, or null when one can. Makes nothing.</summary>
    public static string? FindProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a valid path ({exception.Message})";
        }

        var kind = FileProbe.Look(full, out _, out var error);
        if (error.Length > 0)
        {
            return $"{full} cannot be reached ({error})";
        }

        if (kind == FileKind.Missing)
        {
            var above = FileProbe.NearestExisting(full, out var aboveKind);
            if (aboveKind != FileKind.Directory)
            {
                return $"{above} is {aboveKind.Describe()}, not a folder";
            }
        }
        else if (kind != FileKind.RegularFile)
        {
            // Writing into a pipe would wait for a reader, into a device would do who knows what.
            return $"{full} is {kind.Describe()}, not a regular file";
        }

        return null;
    }

    /// <summary>Checks the path and makes its missing folders; the problem, or null when the file can be written.</summary>
    public static string? Prepare(string path)
    {
        if (FindProblem(path) is { } problem)
        {
            return problem;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"its folder {folder} cannot be made ({exception.Message})";
        }
    }
}
