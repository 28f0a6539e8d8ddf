using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The group of waypoints: named points along the way through the level, for the commands that walk it (the level set-up ignores them).</summary>
internal static class WaypointSection
{
    private static readonly string[] Fields = ["name", "at"];

    /// <summary>Waypoints are optional; each needs a name of one word that no other waypoint of the level has.</summary>
    public static List<WaypointPlan> Read(RecordReader root, ContentFaults faults, AreaPlan? bounds)
    {
        if (!root.Has(LevelGroups.Waypoints))
        {
            return [];
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        return GroupList.Read<WaypointPlan?>(root, LevelGroups.Waypoints, $"group {LevelGroups.Waypoints}", faults, (element, part) =>
        {
            if (RecordReader.For(element, part, faults, Fields) is not { } reader)
            {
                return (false, null);
            }

            var name = reader.Text("name", required: true) ?? string.Empty;
            if (reader.Has("name") && (name.Length == 0 || name.Any(char.IsWhiteSpace) || !names.Add(name)))
            {
                reader.Fault($"name must be one word that no other waypoint has (found \"{name}\")");
            }

            var marker = MarkerSections.ReadMarker(reader, bounds);
            return (!reader.Faulty, new WaypointPlan(name, marker.Position));
        }).ConvertAll(static waypoint => waypoint!);
    }
}
