using Quillet.Engine.Rendering;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The "bounds" section: the playable area on the ground, and the wall that closes it when the file asks for one.</summary>
internal static class BoundsSection
{
    private static readonly string[] Fields = ["min", "max", "wall"];
    private static readonly string[] WallFields = ["height", "thickness", "material", "tint"];

    /// <summary>The area, or null when it is missing or faulty; <paramref name="boundary"/> holds the pieces of its wall.</summary>
    public static AreaPlan? Read(RecordReader root, ContentFaults faults, out List<PiecePlan>? boundary)
    {
        boundary = null;
        if (!root.TryGet("bounds", out var element))
        {
            root.Fault("bounds is missing");
            return null;
        }

        var reader = RecordReader.For(element, "bounds", faults, Fields);
        if (reader is null)
        {
            return null;
        }

        var min = reader.Pair("min", required: true);
        var max = reader.Pair("max", required: true);
        if (!reader.Faulty && (max.X - min.X < 4f || max.Y - min.Y < 4f))
        {
            reader.Fault("max must lie at least 4 beyond min on both axes");
        }

        if (reader.Faulty)
        {
            return null;
        }

        var area = new AreaPlan(min, max);
        if (reader.TryGet("wall", out var wallElement) && RecordReader.For(wallElement, "bounds: wall", faults, WallFields) is { } wall)
        {
            var height = wall.Number("height", required: true, fallback: 4f, minimum: 1.5f, maximum: 60f);
            var thickness = wall.Number("thickness", required: false, fallback: 1f, minimum: 0.1f, maximum: 20f);
            var material = MaterialField.Read(wall, "material", "concrete");
            var tint = wall.Colour("tint") ?? Color.White;
            if (!wall.Faulty)
            {
                boundary = BoundaryWalls.Around(area, height, thickness, material, tint);
            }
        }

        return area;
    }
}
