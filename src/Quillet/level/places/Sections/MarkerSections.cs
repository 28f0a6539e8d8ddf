using System.Numerics;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>
/// The groups of markers: the player's start, the enemies' spawn points and the groups under PickUp and Objects
/// (<see cref="LevelGroups.MarkerGroups"/>). A marker is a point inside the level's bounds and a yaw.
/// </summary>
internal static class MarkerSections
{
    private static readonly string[] MarkerFields = ["at", "yaw"];
    private static readonly string[] StartFields = ["at", "yaw"];

    /// <summary>Where the player starts; the middle of the level when the group is missing or faulty.</summary>
    public static MarkerPlan ReadStart(RecordReader root, ContentFaults faults, AreaPlan? bounds)
    {
        var fallback = new MarkerPlan(Vector3.Zero, 0f);
        if (!root.TryGet(LevelGroups.Player, out var element))
        {
            faults.Add($"group {LevelGroups.Player}", "is missing; the level starts at the middle");
            return fallback;
        }

        var reader = RecordReader.For(element, $"group {LevelGroups.Player}", faults, StartFields);
        if (reader is null)
        {
            return fallback;
        }

        var marker = ReadMarker(reader, bounds);
        return reader.Faulty ? fallback : marker;
    }

    /// <summary>The "at" and "yaw" of an entry that stands somewhere in the level.</summary>
    public static MarkerPlan ReadMarker(RecordReader reader, AreaPlan? bounds)
    {
        var at = reader.Vector("at", required: true);
        var yaw = reader.Number("yaw", required: false, 0f, -360f, 360f);
        if (!reader.Faulty && bounds is { } area && !area.Contains(at))
        {
            reader.Fault($"at {RecordReader.Show(at)} lies outside the level's bounds");
        }

        return new MarkerPlan(at, yaw);
    }

    /// <summary>A list of plain markers, <paramref name="owner"/>'s <paramref name="field"/>.</summary>
    public static List<MarkerPlan> ReadMarkers(RecordReader owner, string field, string part, ContentFaults faults, AreaPlan? bounds) =>
        GroupList.Read(owner, field, part, faults, (element, entryPart) =>
        {
            if (RecordReader.For(element, entryPart, faults, MarkerFields) is not { } reader)
            {
                return (false, default);
            }

            var marker = ReadMarker(reader, bounds);
            return (!reader.Faulty, marker);
        });

    /// <summary>The groups under PickUp and Objects, each by its path ("PickUp/Health").</summary>
    public static void ReadGroups(RecordReader root, ContentFaults faults, AreaPlan? bounds, Dictionary<string, IReadOnlyList<MarkerPlan>> markers)
    {
        foreach (var parent in new[] { LevelGroups.PickUp, LevelGroups.Objects })
        {
            var names = new List<string>();
            foreach (var group in LevelGroups.MarkerGroups)
            {
                if (group.Parent == parent)
                {
                    names.Add(group.Name);
                }
            }

            if (!root.TryGet(parent, out var element))
            {
                faults.Add($"group {parent}", $"is missing; its groups {string.Join(", ", names)} stay empty");
                continue;
            }

            var reader = RecordReader.For(element, $"group {parent}", faults, names);
            if (reader is null)
            {
                continue;
            }

            foreach (var name in names)
            {
                var path = parent + "/" + name;
                markers[path] = ReadMarkers(reader, name, $"group {path}", faults, bounds);
            }
        }
    }
}
