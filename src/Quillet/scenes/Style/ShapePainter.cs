using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// Paints the game's icons and title art: shapes given by their distance to the edge (negative inside, in pixels)
/// are laid over each other with a one-pixel soft edge, polygons are sampled four by four per pixel. Coordinates
/// are pixels with y downwards, as the picture's rows run.
/// </summary>
internal sealed class ShapePainter
{
    private const int Samples = 4;
    private readonly float[] rgba;

    public ShapePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Signed distance of a circle.</summary>
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>Signed distance of a ring of the given mean radius and width.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f);

    /// <summary>Signed distance of a round-ended stroke from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Stroke(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
    };

    /// <summary>Signed distance of a rectangle with rounded corners.</summary>
    public static Func<Vector2, float> RoundedBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>Lays a shape over what is painted, its colour's alpha as its opacity.</summary>
    public void Fill(Func<Vector2, float> distance, Color colour) => Fill(distance, colour, Vector2.Zero, new Vector2(Width, Height));

    /// <summary>
    /// Lays a shape that lies wholly within the box from <paramref name="min"/> to <paramref name="max"/> over what is
    /// painted, visiting only that box: a stroke of a letter costs its own few pixels, not the whole picture's.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Color colour, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(distance);
        var fromY = Math.Max((int)MathF.Floor(min.Y) - 1, 0);
        var toY = Math.Min((int)MathF.Ceiling(max.Y) + 1, Height);
        var fromX = Math.Max((int)MathF.Floor(min.X) - 1, 0);
        var toX = Math.Min((int)MathF.Ceiling(max.X) + 1, Width);
        for (var y = fromY; y < toY; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                Blend(x, y, colour, coverage);
            }
        }
    }

    /// <summary>A round-ended stroke, visiting only the pixels near it.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color colour)
    {
        var reach = new Vector2(width);
        Fill(Stroke(a, b, width), colour, Vector2.Min(a, b) - reach, Vector2.Max(a, b) + reach);
    }

    /// <summary>Lays a picture over what is painted, scaled to a square of <paramref name="size"/> pixels, sampled smoothly.</summary>
    public void Stamp(Picture picture, Vector2 topLeft, float size)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var fromX = Math.Max((int)MathF.Floor(topLeft.X), 0);
        var fromY = Math.Max((int)MathF.Floor(topLeft.Y), 0);
        var toX = Math.Min((int)MathF.Ceiling(topLeft.X + size), Width);
        var toY = Math.Min((int)MathF.Ceiling(topLeft.Y + size), Height);
        for (var y = fromY; y < toY; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var u = ((x + 0.5f - topLeft.X) / size * picture.Width) - 0.5f;
                var v = ((y + 0.5f - topLeft.Y) / size * picture.Height) - 0.5f;
                var colour = Sample(picture, u, v);
                Blend(x, y, colour with { A = 255 }, colour.A / 255f);
            }
        }
    }

    // Bilinear, over straight colours weighted by their alpha, so transparent edges do not darken.
    private static Color Sample(Picture picture, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (var j = 0; j < 2; j++)
        {
            for (var i = 0; i < 2; i++)
            {
                var weight = (i == 0 ? 1f - fx : fx) * (j == 0 ? 1f - fy : fy);
                var px = Math.Clamp(x0 + i, 0, picture.Width - 1);
                var py = Math.Clamp(y0 + j, 0, picture.Height - 1);
                var at = ((py * picture.Width) + px) * 4;
                var alpha = picture.Rgba[at + 3] / 255f * weight;
                r += picture.Rgba[at] * alpha;
                g += picture.Rgba[at + 1] * alpha;
                b += picture.Rgba[at + 2] * alpha;
                a += alpha;
            }
        }

        return a <= 0f ? Color.Clear : new Color((byte)Math.Clamp(r / a, 0f, 255f), (byte)Math.Clamp(g / a, 0f, 255f), (byte)Math.Clamp(b / a, 0f, 255f), (byte)Math.Clamp(a * 255f, 0f, 255f));
    }

    /// <summary>Lays a polygon (even-odd rule) over what is painted.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> corners, Color colour)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 3)
        {
            return;
        }

        var points = corners.ToArray();
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        // Pixels beyond the polygon's box are left as they are (no sample of theirs is inside); a pixel whose centre
        // lies farther from every edge than any of its samples does is wholly in or out, so one test decides it.
        // Only pixels along the edges are sampled: the same picture as sampling all, in a small part of the time.
        const float SampleReach = 0.6f;
        var fromY = Math.Max((int)MathF.Floor(min.Y) - 1, 0);
        var toY = Math.Min((int)MathF.Ceiling(max.Y) + 1, Height - 1);
        var fromX = Math.Max((int)MathF.Floor(min.X) - 1, 0);
        var toX = Math.Min((int)MathF.Ceiling(max.X) + 1, Width - 1);
        for (var y = fromY; y <= toY; y++)
        {
            for (var x = fromX; x <= toX; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                if (DistanceToEdges(points, centre) > SampleReach)
                {
                    Blend(x, y, colour, Contains(points, centre) ? 1f : 0f);
                    continue;
                }

                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2(x + ((sx + 0.5f) / Samples), y + ((sy + 0.5f) / Samples));
                        if (Contains(points, point))
                        {
                            inside++;
                        }
                    }
                }

                Blend(x, y, colour, inside / (float)(Samples * Samples));
            }
        }
    }

    /// <summary>A vertical blend from <paramref name="top"/> to <paramref name="bottom"/> over the whole picture.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height > 1 ? y / (float)(Height - 1) : 0f;
            var colour = new Color(Mix(top.R, bottom.R, t), Mix(top.G, bottom.G, t), Mix(top.B, bottom.B, t), Mix(top.A, bottom.A, t));
            for (var x = 0; x < Width; x++)
            {
                Blend(x, y, colour, 1f);
            }
        }
    }

    public Picture ToPicture()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            var alpha = rgba[i + 3];

            // Colours are kept premultiplied while painting; a picture holds them straight.
            var unpremultiply = alpha > 0f ? 1f / alpha : 0f;
            bytes[i] = ToByte(rgba[i] * unpremultiply);
            bytes[i + 1] = ToByte(rgba[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(rgba[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(alpha);
        }

        return new Picture(Width, Height, bytes);
    }

    private static float DistanceToEdges(Vector2[] corners, Vector2 point)
    {
        var nearest = float.MaxValue;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var edge = corners[i] - a;
            var lengthSquared = edge.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(point, a + (edge * t)));
        }

        return MathF.Sqrt(nearest);
    }

    private static bool Contains(Vector2[] corners, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + ((point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private void Blend(int x, int y, Color colour, float coverage)
    {
        var alpha = coverage * colour.A / 255f;
        if (alpha <= 0f)
        {
            return;
        }

        var at = ((y * Width) + x) * 4;
        var keep = 1f - alpha;
        rgba[at] = (colour.R / 255f * alpha) + (rgba[at] * keep);
        rgba[at + 1] = (colour.G / 255f * alpha) + (rgba[at + 1] * keep);
        rgba[at + 2] = (colour.B / 255f * alpha) + (rgba[at + 2] * keep);
        rgba[at + 3] = alpha + (rgba[at + 3] * keep);
    }
}
