using System.Numerics;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The destination of an escape level: the trigger the player must reach, inside the bounds.</summary>
internal static class DestinationSection
{
    private static readonly string[] Fields = ["at", "size", "yaw"];

    /// <summary>The destination, or null when the level has none or it is faulty.</summary>
    public static DestinationPlan? Read(RecordReader root, ContentFaults faults, AreaPlan? bounds)
    {
        if (!root.TryGet(LevelGroups.DestinationPoint, out var element))
        {
            return null;
        }

        var reader = RecordReader.For(element, LevelGroups.DestinationPoint, faults, Fields);
        if (reader is null)
        {
            return null;
        }

        var marker = MarkerSections.ReadMarker(reader, bounds);
        var size = reader.Vector("size", required: false, new Vector3(4f, 3f, 4f), positive: true);
        return reader.Faulty ? null : new DestinationPlan(marker.Position, size, marker.Yaw);
    }
}
