using Quillet.Engine.Data;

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
    /// Why the game cannot keep its data at <paramref name="path"/>, as one sentence for the player, or null when it
    /// can: the folder exists or has just been made, and a file can be created in it. Never throws.
    /// </summary>
    public static string? FindProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the data folder path is empty";
        }

        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the data folder path \"{path}\" is not a valid path ({exception.Message})";
        }

        var kind = FileProbe.Look(full, out _, out var error);
        if (error.Length > 0)
        {
            return $"the data folder {full} cannot be used ({error})";
        }

        if (kind == FileKind.Missing)
        {
            var blocker = FileProbe.NearestExisting(full, out var blockerKind);
            if (blockerKind != FileKind.Directory)
            {
                return $"the data folder {full} cannot be made: {blocker} is {blockerKind.Describe()}, not a folder";
            }

            try
            {
                Directory.CreateDirectory(full);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return $"the data folder {full} cannot be created ({exception.Message})";
            }
        }
        else if (kind != FileKind.Directory)
        {
            return $"the data folder {full} is {kind.Describe()}, not a folder";
        }

        return CanCreateFileIn(full, out var refused) ? null : $"the data folder {full} is not writable ({refused})";
    }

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

    private static bool CanCreateFileIn(string folder, out string problem)
    {
        var probe = System.IO.Path.Combine(folder, $".quillet-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            problem = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return false;
        }
    }
}
