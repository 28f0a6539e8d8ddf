using System.Globalization;

namespace Quillet.Engine.Logging;

/// <summary>
/// One log file per run: at the start the earlier runs' files move up one place (game.log becomes game.1.log,
/// game.1.log becomes game.2.log, …) and the oldest beyond <see cref="KeptRuns"/> is removed, so the folder holds
/// the last five runs and never grows without bound.
/// </summary>
internal static class LogFileRotation
{
    /// <summary>The runs whose logs are kept, this one included.</summary>
    public const int KeptRuns = 5;

    /// <summary>The file of the run <paramref name="runsAgo"/> runs before this one: game.log, game.1.log, …</summary>
    public static string PathOf(string path, int runsAgo)
    {
        if (runsAgo == 0)
        {
            return path;
        }

        var extension = Path.GetExtension(path);
        var stem = path[..^extension.Length];
        return $"{stem}.{runsAgo.ToString(CultureInfo.InvariantCulture)}{extension}";
    }

    /// <summary>Moves the earlier files up; a step that fails (a folder in the way) is skipped, never thrown.</summary>
    public static void Rotate(string path)
    {
        TryDelete(PathOf(path, KeptRuns - 1));
        for (var runsAgo = KeptRuns - 2; runsAgo >= 0; runsAgo--)
        {
            var from = PathOf(path, runsAgo);
            if (File.Exists(from) || new FileInfo(from).LinkTarget is not null || Directory.Exists(from))
            {
                TryMove(from, PathOf(path, runsAgo + 1));
            }
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Whatever blocks the move stays; the new run still gets a file of its own, or logs to the console.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder under the oldest name is not the log's to remove.
        }
    }
}
