using GunDataType;
using LevelDataType;
using System.Runtime.CompilerServices;
using Quillet.Engine;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.Records;

namespace Quillet.State;

/// <summary>
/// Loads the catalogues' records from the content folder beside the executable. A missing or faulty file never
/// stops the game: each fault is logged as an error naming the file, the record and the field, and the catalogue
/// falls back to <see cref="FallbackCatalogues"/> as a whole, so that no half-checked record is ever used.
/// </summary>
public static class CatalogueContent
{
    /// <summary>How content files are named in log lines: relative to the executable's folder.</summary>
    public const string FolderName = "content";

    /// <summary>More faults than this in one file are summed up in one line; the first ones are what an author fixes first.</summary>
    public const int MaxReportedFaults = 20;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    // Both catalogues read on the thread pool while the window opens (BeginLoading); the world's first scene takes them.
    private static readonly ConditionalWeakTable<World, Task<(LevelInformation[] Levels, GunData[] Weapons)>> Loading = [];

    /// <summary>
    /// Starts reading both catalogues from the default folder on the thread pool, so the start-up screen does not wait
    /// for them; the world's first <see cref="TakeLoaded"/> gets them. The records are plain data and the log takes
    /// lines from any thread. Later calls do nothing.
    /// </summary>
    public static void BeginLoading(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = world.Log;
        Loading.TryAdd(world, Task.Run(() => (LoadLevels(log), LoadWeapons(log))));
    }

    /// <summary>
    /// The catalogues begun by <see cref="BeginLoading"/> for this world, once (waiting for them if need be); null
    /// after that or when none were begun.
    /// </summary>
    public static (LevelInformation[] Levels, GunData[] Weapons)? TakeLoaded(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!Loading.TryGetValue(world, out var begun))
        {
            return null;
        }

        Loading.Remove(world);
        return begun.GetAwaiter().GetResult();
    }

    public static LevelInformation[] LoadLevels(Log log, string? folder = null) =>
        Load(log, folder, LevelRecords.FileName, LevelRecords.Read, FallbackCatalogues.Levels, "levels");

    public static GunData[] LoadWeapons(Log log, string? folder = null) =>
        Load(log, folder, WeaponRecords.FileName, WeaponRecords.Read, FallbackCatalogues.Weapons, "weapons");

    private static T[] Load<T>(Log log, string? folder, string fileName, Func<string, ContentFaults, T[]?> read, Func<T[]> fallback, string what)
    {
        ArgumentNullException.ThrowIfNull(log);
        var faults = new ContentFaults(FolderName + "/" + fileName);
        var records = ReadFile(Path.Combine(folder ?? DefaultFolder, fileName), faults) is { } json ? read(json, faults) : null;
        if (records is not null)
        {
            log.Info($"{faults.File}: {records.Length} {what} loaded");
            return records;
        }

        var lines = faults.Lines;
        for (var i = 0; i < lines.Count && i < MaxReportedFaults; i++)
        {
            log.Error(lines[i]);
        }

        if (lines.Count > MaxReportedFaults)
        {
            log.Error($"{faults.File}: {lines.Count - MaxReportedFaults} more faults");
        }

        var built = fallback();
        log.Warning($"{faults.File}: using the {built.Length} built-in {what} instead");
        return built;
    }

    private static string? ReadFile(string path, ContentFaults faults)
    {
        var read = BoundedFile.Read(path, ReadLimits.Content);
        switch (read.Status)
        {
            case BoundedReadStatus.Read:
                return read.Text;
            case BoundedReadStatus.Missing:
                faults.Add("the file is missing");
                return null;
            default:
                faults.Add($"the file {read.Problem}");
                return null;
        }
    }
}
