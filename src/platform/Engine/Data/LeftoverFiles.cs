using Quillet.Engine.Logging;

namespace Quillet.Engine.Data;

/// <summary>
/// Clears what earlier runs left in the data folder: the temporary files of a write cut short by a crash or a kill
/// ("*.tmp" of <see cref="AtomicFile"/>, "*.part" of older picture downloads), which would otherwise pile up run
/// after run. Only regular files older than this run, and links of those names, are removed; a folder, a pipe or
/// anything else at such a name is left where it is with one line, since the game did not make it, and it no longer
/// stands in any write's way (every write takes a new temporary name). Runs once at start, while this copy of the
/// game holds the folder, so no other copy's write can be in flight.
/// </summary>
public static class LeftoverFiles
{
    public const string PartialDownloadSuffix = ".part";

    /// <summary>The most entries looked at: a folder stuffed with names must not hold up the start.</summary>
    public const int MaxEntriesLooked = 10_000;

    /// <summary>Removes the leftovers in <paramref name="folder"/> last written before <paramref name="runStartUtc"/>; returns how many went.</summary>
    public static int Sweep(string folder, DateTime runStartUtc, Log log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFileSystemEntries(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for leftover temporary files in {folder} ({exception.Message})");
            return 0;
        }

        var removed = 0;
        var looked = 0;
        try
        {
            foreach (var entry in entries)
            {
                if (++looked > MaxEntriesLooked)
                {
                    break;
                }

                var name = Path.GetFileName(entry);
                if (!name.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal) && !name.EndsWith(PartialDownloadSuffix, StringComparison.Ordinal))
                {
                    continue;
                }

                if (TryRemove(entry, name, runStartUtc, log))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not finish looking for leftover temporary files in {folder} ({exception.Message})");
        }

        if (removed > 0)
        {
            log.Info($"Removed {removed} leftover temporary file{(removed == 1 ? "" : "s")} of earlier runs");
        }

        return removed;
    }

    private static bool TryRemove(string path, string name, DateTime runStartUtc, Log log)
    {
        try
        {
            var info = new FileInfo(path);
            // A link is removed itself, never what it points to.
            if (info.LinkTarget is not null)
            {
                File.Delete(path);
                return true;
            }

            var kind = FileProbe.Look(path, out _, out _);
            if (kind != FileKind.RegularFile)
            {
                log.Warning($"Left {name} in the data folder alone: it is {kind.Describe()}, not a file the game wrote");
                return false;
            }

            if (info.LastWriteTimeUtc >= runStartUtc)
            {
                return false;
            }

            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the leftover temporary file {name} ({exception.Message})");
            return false;
        }
    }
}
