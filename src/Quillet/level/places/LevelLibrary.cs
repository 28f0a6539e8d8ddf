using System.Globalization;
using Quillet.Engine;
using Quillet.Engine.Data;
using Quillet.Engine.Objects;
using Quillet.State;

namespace Quillet.Level.Places;

/// <summary>
/// The fifteen places of the game, one file each under content/levels/ (01.json ... 15.json). Reading and checking
/// the files (<see cref="Load"/>) is pure work that a scene's asynchronous preparation may do on a loading thread;
/// building the level objects (<see cref="Build(World, GameObject, LevelLibraryContent)"/>) happens on the main
/// thread. A faulty file or entry never stops the game: each fault is logged as one error line naming the file, the
/// level and the group or field, and that level is built without its faulty part.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The folder of the level files inside the content folder.</summary>
    public const string FolderName = "levels";

    /// <summary>More faults than this in one file are summed up in one line; the first ones are what an author fixes first.</summary>
    public const int MaxReportedFaults = 20;

    /// <summary>The most a level file may hold: some fifty times what the largest of ours does.</summary>
    public const long MaxFileBytes = ReadLimits.Content;

    /// <summary>The name log lines give a level's file: "content/levels/04.json".</summary>
    public static string FileName(int level) =>
        $"{CatalogueContent.FolderName}/{FolderName}/{level.ToString("00", CultureInfo.InvariantCulture)}.json";

    /// <summary>
    /// Reads and checks every level file of the content folder (the one beside the executable by default). Safe on
    /// any thread: it touches no game state, and it paints the surfaces the levels use so the main thread need not.
    /// </summary>
    public static LevelLibraryContent Load(string? contentFolder = null)
    {
        var folder = Path.Combine(contentFolder ?? CatalogueContent.DefaultFolder, FolderName);
        var plans = new LevelPlan[LevelCatalogue.LevelCount];
        var materials = new HashSet<string>(StringComparer.Ordinal);
        for (var level = 1; level <= plans.Length; level++)
        {
            var file = FileName(level);
            var (text, problem) = ReadText(Path.Combine(folder, level.ToString("00", CultureInfo.InvariantCulture) + ".json"));
            var plan = PlaceFile.Read(text, file, level);
            if (problem is not null)
            {
                plan = plan with { Faults = [$"{file}: level {level}: {problem}"] };
            }

            plans[level - 1] = plan;
            foreach (var piece in plan.Pieces)
            {
                materials.Add(piece.Material ?? "paint");
            }
        }

        PlaceMaterials.Warm(materials);
        return new LevelLibraryContent(plans);
    }

    /// <summary>Reads, checks and builds every level under <paramref name="container"/>, level n as child n - 1.</summary>
    public static void Build(World world, GameObject container, string? contentFolder = null) =>
        Build(world, container, Load(contentFolder));

    /// <summary>Builds the levels of content read before (main thread): logs their faults, then adds one child per level.</summary>
    public static void Build(World world, GameObject container, LevelLibraryContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(content);
        var faults = 0;
        var renderers = 0;
        foreach (var plan in content.Levels)
        {
            faults += plan.Faults.Count;
            for (var i = 0; i < plan.Faults.Count && i < MaxReportedFaults; i++)
            {
                world.Log.Error(plan.Faults[i]);
            }

            if (plan.Faults.Count > MaxReportedFaults)
            {
                world.Log.Error($"{plan.File}: level {plan.Level}: {plan.Faults.Count - MaxReportedFaults} more faults");
            }

            PlaceBuilder.Build(container, plan, out var counts);
            renderers += counts.Renderers;
            world.Log.Info($"{plan.File}: level {plan.Level} built with {counts.Renderers} renderers and {counts.Colliders} colliders");
        }

        var summary = $"{CatalogueContent.FolderName}/{FolderName}: {content.Levels.Count} levels built with {renderers} renderers";
        if (faults > 0)
        {
            world.Log.Warning($"{summary}; {faults} faults left out");
        }
        else
        {
            world.Log.Info(summary);
        }
    }

    // Through the bounded reader like every file the game reads: a folder, a pipe or a file grown past any level is
    // a fault of that level, never a stall or a crash.
    private static (string? Text, string? Problem) ReadText(string path)
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        return read.Status switch
        {
            BoundedReadStatus.Read => (read.Text, null),
            BoundedReadStatus.Missing => (null, null),
            _ => (null, $"the file {read.Problem}"),
        };
    }
}

/// <summary>The checked plans of all levels, read by <see cref="LevelLibrary.Load"/>; plain data, handed to the main thread.</summary>
public sealed class LevelLibraryContent(IReadOnlyList<LevelPlan> levels)
{
    public IReadOnlyList<LevelPlan> Levels { get; } = levels;
}
