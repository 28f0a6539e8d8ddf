using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The "ground" section: the slab under the level's area, of one surface.</summary>
internal static class GroundSection
{
    private static readonly string[] Fields = ["material", "tint", "y"];

    /// <summary>The ground's piece, or null when the section is missing or faulty or the level has no bounds to cover.</summary>
    public static PiecePlan? Read(RecordReader root, ContentFaults faults, AreaPlan? bounds)
    {
        if (!root.TryGet("ground", out var element) || RecordReader.For(element, "ground", faults, Fields) is not { } ground)
        {
            return null;
        }

        var material = MaterialField.Read(ground, "material", "dirt");
        var tint = ground.Colour("tint") ?? Color.White;
        var y = ground.Number("y", required: false, fallback: 0f);
        if (ground.Faulty || bounds is not { } area)
        {
            return null;
        }

        // A metre-thick slab whose top is the ground, reaching a little under the perimeter walls.
        var size = new Vector3(area.Max.X - area.Min.X + 8f, 1f, area.Max.Y - area.Min.Y + 8f);
        var centre = (area.Min + area.Max) / 2f;
        return new PiecePlan { Kind = "box", Entry = 0, At = new Vector3(centre.X, y - 1f, centre.Y), Size = size, Material = material, Tint = tint };
    }
}
