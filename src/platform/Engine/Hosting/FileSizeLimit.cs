using Quillet.Engine.Platform;

namespace Quillet.Engine.Hosting;

/// <summary>
/// A file-size limit (ulimit -f, a quota set that way) must not kill the game: by default the system ends a process
/// with SIGXFSZ the moment a write passes the limit, losing the run's unsaved progress with no word. Ignored, the
/// signal turns into a plain write error ("File too large"), which every writer already handles as it handles a full
/// disk: one line, the values kept in memory.
/// </summary>
public static class FileSizeLimit
{
    private const int SignalFileSizeExceeded = 25;
    private static readonly IntPtr Ignore = 1;

    /// <summary>Makes a write past the limit an error instead of the end of the process; false when the system refused.</summary>
    public static bool TreatAsWriteError()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        return LinuxCalls.Signal(SignalFileSizeExceeded, Ignore) != -1;
    }
}
