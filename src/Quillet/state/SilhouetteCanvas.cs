using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;

namespace Quillet.State;

/// <summary>
/// Flat-shaded drawing of filled shapes, each in one shade of a palette, later shapes over earlier ones (shade 0
/// cuts holes). Shapes are filled on a grid four times finer than the picture and averaged down, so edges come out
/// smooth; every part gets a dark rim where it meets the background or another shade, which keeps parts apart.
/// </summary>
internal sealed class SilhouetteCanvas
{
    private const int Fine = 4;

    private readonly int width;
    private readonly int height;
    private readonly int fineWidth;
    private readonly int fineHeight;
    private readonly byte[] shades;
    private readonly List<float> crossings = [];

    public SilhouetteCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        fineWidth = width * Fine;
        fineHeight = height * Fine;
        shades = new byte[fineWidth * fineHeight];
    }

    public void Rect(byte shade, float left, float top, float right, float bottom) =>
        Polygon(shade, new(left, top), new(right, top), new(right, bottom), new(left, bottom));

    public void Circle(byte shade, float centreX, float centreY, float radius)
    {
        var points = new Vector2[24];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.Tau / points.Length;
            points[i] = new Vector2(centreX + (radius * MathF.Cos(angle)), centreY + (radius * MathF.Sin(angle)));
        }

        Polygon(shade, points);
    }

    /// <summary>Fills the polygon (corners in picture pixels, y down) by the even-odd rule.</summary>
    public void Polygon(byte shade, params Vector2[] corners)
    {
        for (var row = 0; row < fineHeight; row++)
        {
            var y = (row + 0.5f) / Fine;
            crossings.Clear();
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                {
                    crossings.Add(a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X)));
                }
            }

            crossings.Sort();
            for (var i = 0; i + 1 < crossings.Count; i += 2)
            {
                var from = Math.Max(0, (int)MathF.Ceiling((crossings[i] * Fine) - 0.5f));
                var to = Math.Min(fineWidth - 1, (int)MathF.Floor((crossings[i + 1] * Fine) - 0.5f));
                for (var column = from; column <= to; column++)
                {
                    shades[(row * fineWidth) + column] = shade;
                }
            }
        }
    }

    /// <summary>The drawing as RGBA; palette entry 0 is never used (it is the background).</summary>
    public Picture ToPicture(IReadOnlyList<Color> palette, Color rim)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0;
                var covered = 0;
                for (var fy = 0; fy < Fine; fy++)
                {
                    for (var fx = 0; fx < Fine; fx++)
                    {
                        var column = (x * Fine) + fx;
                        var row = (y * Fine) + fy;
                        var shade = shades[(row * fineWidth) + column];
                        if (shade == 0)
                        {
                            continue;
                        }

                        var colour = OnRim(column, row, shade) ? rim : palette[shade];
                        r += colour.R;
                        g += colour.G;
                        b += colour.B;
                        covered++;
                    }
                }

                if (covered == 0)
                {
                    continue;
                }

                var at = ((y * width) + x) * 4;
                rgba[at] = (byte)(r / covered);
                rgba[at + 1] = (byte)(g / covered);
                rgba[at + 2] = (byte)(b / covered);
                rgba[at + 3] = (byte)(255 * covered / (Fine * Fine));
            }
        }

        return new Picture(width, height, rgba);
    }

    // A fine cell is on the rim when the cell one picture pixel away differs: the outer edge on every side, the
    // seam between two parts only towards the right and below, so a seam is one pixel wide and not two.
    private bool OnRim(int column, int row, byte shade) =>
        ShadeAt(column - Fine, row) == 0 || ShadeAt(column, row - Fine) == 0
        || ShadeAt(column + Fine, row) != shade || ShadeAt(column, row + Fine) != shade;

    private byte ShadeAt(int column, int row) =>
        column < 0 || row < 0 || column >= fineWidth || row >= fineHeight ? (byte)0 : shades[(row * fineWidth) + column];
}
