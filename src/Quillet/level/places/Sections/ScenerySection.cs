using Quillet.Engine.Rendering;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The "scenery" section: the land beyond the level's bounds.</summary>
internal static class ScenerySection
{
    private static readonly string[] Fields = ["material", "tint", "height", "seed"];

    /// <summary>The scenery, or null when the section is missing or faulty.</summary>
    public static SceneryPlan? Read(RecordReader root, ContentFaults faults)
    {
        if (!root.TryGet("scenery", out var element) || RecordReader.For(element, "scenery", faults, Fields) is not { } scenery)
        {
            return null;
        }

        var material = MaterialField.Read(scenery, "material", "grass");
        var tint = scenery.Colour("tint") ?? Color.White;
        var height = scenery.Number("height", required: false, fallback: 12f, minimum: 0f, maximum: 200f);
        var seed = scenery.Whole("seed", required: false, fallback: 1, minimum: 0, maximum: 1_000_000);
        return scenery.Faulty ? null : new SceneryPlan(material, tint, height, seed);
    }
}
