using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// Capital letters drawn as round-ended strokes, for the few words painted into the game's own pictures ("MORE
/// GAMES" on the promotion's fallback art): a plain geometric face that matches the menus' rounded look. Each
/// letter lies in a box one unit high (y downwards) and as wide as it needs; curves are short straight strokes.
/// </summary>
internal static class StrokeLettering
{
    private const float Gap = 0.2f;
    private const float SpaceWidth = 0.4f;
    private const int ArcSteps = 14;

    private static readonly Dictionary<char, (float Width, Vector2[][] Strokes)> Letters = new()
    {
        ['A'] = (0.72f, [[new(0f, 1f), new(0.36f, 0f), new(0.72f, 1f)], [new(0.14f, 0.64f), new(0.58f, 0.64f)]]),
        ['E'] = (0.56f, [[new(0.56f, 0f), new(0f, 0f), new(0f, 1f), new(0.56f, 1f)], [new(0f, 0.5f), new(0.48f, 0.5f)]]),
        ['G'] = (0.74f, [Arc(new(0.37f, 0.5f), new(0.37f, 0.5f), -38f, -345f), [new(0.42f, 0.56f), new(0.74f, 0.56f), new(0.74f, 0.78f)]]),
        ['M'] = (0.8f, [[new(0f, 1f), new(0f, 0f), new(0.4f, 0.62f), new(0.8f, 0f), new(0.8f, 1f)]]),
        ['O'] = (0.8f, [Arc(new(0.4f, 0.5f), new(0.4f, 0.5f), 0f, 360f)]),
        ['R'] = (0.62f, [[new(0f, 1f), new(0f, 0f), new(0.34f, 0f)], Arc(new(0.34f, 0.26f), new(0.26f, 0.26f), -90f, 90f), [new(0.34f, 0.52f), new(0f, 0.52f)], [new(0.3f, 0.52f), new(0.62f, 1f)]]),
        ['S'] = (0.62f, [Arc(new(0.31f, 0.255f), new(0.29f, 0.255f), -25f, -270f), Arc(new(0.31f, 0.745f), new(0.31f, 0.255f), -90f, 155f)]),
    };

    /// <summary>The width of a word at a letter height, with its gaps.</summary>
    public static float Measure(string text, float height)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += (Letters.TryGetValue(text[i], out var letter) ? letter.Width : SpaceWidth) + (i > 0 ? Gap : 0f);
        }

        return width * height;
    }

    /// <summary>Paints a word with its top-left corner at <paramref name="topLeft"/>, letters <paramref name="height"/> pixels high.</summary>
    public static void Paint(ShapePainter paint, string text, Vector2 topLeft, float height, float weight, Color colour)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentNullException.ThrowIfNull(text);
        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Letters.TryGetValue(text[i], out var letter))
            {
                x += (SpaceWidth + Gap) * height;
                continue;
            }

            foreach (var stroke in letter.Strokes)
            {
                for (var j = 1; j < stroke.Length; j++)
                {
                    paint.Line(new Vector2(x, topLeft.Y) + (stroke[j - 1] * height), new Vector2(x, topLeft.Y) + (stroke[j] * height), weight, colour);
                }
            }

            x += (letter.Width + Gap) * height;
        }
    }

    /// <summary>Points along an ellipse from one angle to another, in degrees (0 to the right, 90 downwards).</summary>
    private static Vector2[] Arc(Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 360f * ArcSteps * 2f));
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + ((toDegrees - fromDegrees) * i / steps)) * MathF.PI / 180f;
            points[i] = centre + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y);
        }

        return points;
    }
}
