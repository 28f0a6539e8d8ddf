namespace Quillet.Engine.Data;

/// <summary>
/// The most that each file the game reads may hold. Every one is far above what the game itself writes, and low
/// enough that a file linked to an endless device or grown by mistake cannot fill the memory or stall the start.
/// </summary>
public static class ReadLimits
{
    public const long Preferences = 4 * 1024 * 1024;

    public const long Consent = 64 * 1024;

    public const long Script = 16 * 1024 * 1024;

    public const long Settings = 64 * 1024;

    /// <summary>A content file beside the executable (a catalogue, a level's place): the largest is a few KB.</summary>
    public const long Content = 1024 * 1024;

    /// <summary>A one-line note the game leaves itself in the data folder (the renderer of the last run).</summary>
    public const long Note = 4 * 1024;

    /// <summary>"4 MB", "64 KB": a limit as a log line names it.</summary>
    public static string Describe(long bytes) => bytes switch
    {
        >= 1024 * 1024 when bytes % (1024 * 1024) == 0 => $"{bytes / (1024 * 1024)} MB",
        >= 1024 when bytes % 1024 == 0 => $"{bytes / 1024} KB",
        _ => $"{bytes} bytes",
    };
}
