using Quillet.Engine.Data;
using Quillet.Engine.Hosting;

namespace Quillet.Engine.Storage;

/// <summary>
/// The game's persistent data folder: the preference store, the promotion picture cache and the log live here.
/// </summary>
public sealed class DataFolder
{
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

    /// <summary>The default folder by the rule of the system the game runs on; see the other overload.</summary>
    public static string ResolveDefault(AppNames names, Func<string, string?> getEnvironmentVariable) =>
        ResolveDefault(names, getEnvironmentVariable, CurrentSystem());

    /// <summary>
    /// Where each desktop system wants a program's own data kept: on Linux <c>$XDG_DATA_HOME/</c> and the lower-case
    /// folder name when XDG_DATA_HOME is an absolute path (the base directory rules say a relative one is ignored),
    /// else <c>$HOME/.local/share/</c> and that name; on Windows <c>%APPDATA%\</c> and the product's name; on macOS
    /// <c>$HOME/Library/Application Support/</c> and the product's name. Where HOME or APPDATA is not set, the system's own answer for
    /// the user's profile or roaming folder stands in.
    /// </summary>
    public static string ResolveDefault(AppNames names, Func<string, string?> getEnvironmentVariable, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        switch (system)
        {
            case DesktopSystem.Windows:
                var appData = getEnvironmentVariable("APPDATA");
                if (string.IsNullOrEmpty(appData))
                {
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                }

                return System.IO.Path.Combine(appData, names.Product);

            case DesktopSystem.MacOS:
                return System.IO.Path.Combine(Home(getEnvironmentVariable), "Library", "Application Support", names.Product);

            default:
                var dataHome = getEnvironmentVariable("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(dataHome) && dataHome[0] == '/')
                {
                    return System.IO.Path.Combine(dataHome, names.FolderName);
                }

                return System.IO.Path.Combine(Home(getEnvironmentVariable), ".local", "share", names.FolderName);
        }
    }

    /// <summary>The system this process runs on, as far as the data folder's rule goes; any other Unix keeps the Linux rule.</summary>
    public static DesktopSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    private static string Home(Func<string, string?> getEnvironmentVariable)
    {
        var home = getEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    private static bool CanCreateFileIn(string folder, out string problem)
    {
        var probe = System.IO.Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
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
