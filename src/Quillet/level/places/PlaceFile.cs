using Quillet.Level.Places.Sections;
using Quillet.Records;

namespace Quillet.Level.Places;

/// <summary>
/// Reads and checks one level file (content/levels/NN.json) into a <see cref="LevelPlan"/>. Pure work on text and
/// data, safe on a loading thread. A faulty entry is left out with one fault line naming the file, the level and the
/// group or field; the rest of the level is kept. A file that is not JSON at all gives an unreadable plan. Each
/// section of the file has its reader under Sections/.
/// </summary>
public static class PlaceFile
{
    /// <summary>
    /// Limits the whole list of pieces, not just the geometry section: perimeter walls or boulders,
    /// the ground slab and the copies made by repeat count too. With four plain walls and a ground
    /// slab, 495 places are left for geometry.
    /// </summary>
    public const int MaxPieces = 500;
    /// <summary>
    /// Applies to the lists read through ReadList, so to enemies, soldiers and waypoints as well as
    /// to the marker groups. Entries past the limit are cut off and the earlier ones stay.
    /// </summary>
    public const int MaxMarkersPerGroup = 40;
    /// <summary>
    /// Unlike the two limits above, going over this one does not shorten the list: it faults the
    /// soldier, who is then left out.
    /// </summary>
    public const int MaxRoutePoints = 12;

    /// <summary>
    /// Goes to EntryReader.For together with the root element, as the field arrays below do for
    /// their own parts. A new section needs its name here as well as a reader call in ReadLevel.
    /// </summary>
    private static readonly string[] TopFields =
    [
        "level", "place", "lighting", "bounds", "ground", "scenery", "geometry",
        LevelGroups.Player, LevelGroups.Enemies, LevelGroups.Soldiers, LevelGroups.PickUp, LevelGroups.Objects, LevelGroups.DestinationPoint,
        LevelGroups.Waypoints,
    ];

    /// <summary>Reads the file's text; never throws on bad content.</summary>
    public static LevelPlan Read(string? json, string file, int level)
    {
        ArgumentNullException.ThrowIfNull(file);
        var faults = ContentFaults.ForLevel(file, level);
        if (json is null)
        {
            faults.Add("the file is missing");
            return Unreadable(file, level, faults);
        }

        using var document = RecordFile.Parse(json, faults);
        if (document is null)
        {
            return Unreadable(file, level, faults);
        }

        var read = RecordFile.TryRead(faults, () =>
            RecordReader.For(document.RootElement, string.Empty, faults, TopFields) is { } root ? ReadLevel(root, file, level, faults) : null, out var plan);
        return read && plan is not null ? plan : Unreadable(file, level, faults);
    }

    private static LevelPlan Unreadable(string file, int level, ContentFaults faults) =>
        new() { Level = level, File = file, Unreadable = true, Faults = faults.Lines };

    private static LevelPlan ReadLevel(RecordReader root, string file, int level, ContentFaults faults)
    {
        var number = root.Whole("level", required: true, fallback: level, minimum: 1, maximum: 99);
        if (number != level)
        {
            root.Fault($"level must be {level}, the number in the file's name (found {number})");
        }

        var bounds = BoundsSection.Read(root, faults, out var boundary);
        var pieces = new List<PiecePlan>();
        if (boundary is not null)
        {
            pieces.AddRange(boundary);
        }

        if (GroundSection.Read(root, faults, bounds) is { } ground)
        {
            pieces.Add(ground);
        }

        GeometrySection.Read(root, faults, pieces);
        var markers = new Dictionary<string, IReadOnlyList<MarkerPlan>>(StringComparer.Ordinal);
        MarkerSections.ReadGroups(root, faults, bounds, markers);
        return new LevelPlan
        {
            Level = level,
            File = file,
            Place = root.Text("place", required: false) ?? string.Empty,
            Lighting = LightingSection.Read(root, faults),
            Bounds = bounds,
            Scenery = ScenerySection.Read(root, faults),
            Pieces = pieces,
            Start = MarkerSections.ReadStart(root, faults, bounds),
            Enemies = MarkerSections.ReadMarkers(root, LevelGroups.Enemies, $"group {LevelGroups.Enemies}", faults, bounds),
            Soldiers = SoldierSection.Read(root, faults, bounds),
            Markers = markers,
            Destination = DestinationSection.Read(root, faults, bounds),
            Waypoints = WaypointSection.Read(root, faults, bounds),
            Faults = faults.Lines,
        };
    }
}
