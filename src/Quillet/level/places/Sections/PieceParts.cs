using System.Numerics;
using System.Text.Json;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>The parts of a geometry piece that are objects of their own: its "repeat" and its "openings".</summary>
internal static class PieceParts
{
    private static readonly string[] RepeatFields = ["count", "step"];
    private static readonly string[] OpeningFields = ["side", "at", "width", "bottom", "top"];
    private static readonly string[] Sides = ["north", "south", "east", "west"];

    /// <summary>How many copies of the piece, and the step from one to the next; one copy when it is left out.</summary>
    public static (int Count, Vector3 Step) ReadRepeat(RecordReader piece, ContentFaults faults)
    {
        if (!piece.TryGet("repeat", out var element))
        {
            return (1, Vector3.Zero);
        }

        var repeat = RecordReader.For(element, piece.Part + ": repeat", faults, RepeatFields);
        if (repeat is null)
        {
            piece.Fault("repeat must be an object with count and step");
            return (1, Vector3.Zero);
        }

        var count = repeat.Whole("count", required: true, fallback: 1, minimum: 1, maximum: 60);
        var step = repeat.Vector("step", required: true);
        if (repeat.Faulty)
        {
            piece.Fault("repeat is faulty");
        }

        return (count, step);
    }

    /// <summary>The doors and windows cut into a wall or a building (whose openings must name their side); a faulty one makes the whole piece faulty.</summary>
    public static List<OpeningPlan> ReadOpenings(RecordReader piece, ContentFaults faults, bool sided)
    {
        if (!piece.TryGet("openings", out var list))
        {
            return [];
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            piece.Fault($"openings must be a list (found {piece.Describe(list)})");
            return [];
        }

        var openings = new List<OpeningPlan>();
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            index++;
            var opening = RecordReader.For(element, $"{piece.Part}: opening {index}", faults, OpeningFields);
            if (opening is null)
            {
                piece.Fault($"opening {index} is faulty");
                continue;
            }

            var side = opening.Choice("side", required: sided, Sides) ?? string.Empty;
            var at = opening.Number("at", required: true, 0f, -500f, 500f);
            var width = opening.Number("width", required: true, 1f, 0.2f, 100f);
            var bottom = opening.Number("bottom", required: false, 0f, 0f, 100f);
            var top = opening.Number("top", required: false, 2.3f, 0.2f, 100f);
            if (top <= bottom)
            {
                opening.Fault("top must lie above bottom");
            }

            if (opening.Faulty)
            {
                piece.Fault($"opening {index} is faulty");
                continue;
            }

            openings.Add(new OpeningPlan(side, at, width, bottom, top));
        }

        return openings;
    }
}
