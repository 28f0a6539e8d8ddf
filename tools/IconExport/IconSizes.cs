using Quillet.Engine.Imaging;

namespace Quillet.Tools.IconExport;

/// <summary>The icon's sizes and the scaling that makes each from the emblem.</summary>
internal static class IconSizes
{
    /// <summary>The sizes of the hicolor theme that menus, docks and launchers ask for.</summary>
    public static IReadOnlyList<int> Theme { get; } = [16, 22, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes Explorer and the taskbar show.</summary>
    public static IReadOnlyList<int> Windows { get; } = [16, 24, 32, 48, 64, 256];

    /// <summary>
    /// The picture scaled to a square of <paramref name="size"/>: each new pixel is the average of the source area it
    /// covers, weighted by alpha so that the transparent corners do not darken the emblem's rim.
    /// </summary>
    public static Picture Scale(Picture source, int size)
    {
        if (source.Width == size && source.Height == size)
        {
            return source;
        }

        var rgba = new byte[size * size * 4];
        var stepX = source.Width / (double)size;
        var stepY = source.Height / (double)size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a, area) = (0.0, 0.0, 0.0, 0.0, 0.0);
                var top = y * stepY;
                var bottom = top + stepY;
                var left = x * stepX;
                var right = left + stepX;
                for (var sy = (int)top; sy < Math.Min(Math.Ceiling(bottom), source.Height); sy++)
                {
                    var coverY = Math.Min(bottom, sy + 1) - Math.Max(top, sy);
                    for (var sx = (int)left; sx < Math.Min(Math.Ceiling(right), source.Width); sx++)
                    {
                        var cover = coverY * (Math.Min(right, sx + 1) - Math.Max(left, sx));
                        var at = ((sy * source.Width) + sx) * 4;
                        var alpha = source.Rgba[at + 3] * cover;
                        r += source.Rgba[at] * alpha;
                        g += source.Rgba[at + 1] * alpha;
                        b += source.Rgba[at + 2] * alpha;
                        a += alpha;
                        area += cover;
                    }
                }

                var to = ((y * size) + x) * 4;
                if (a > 0)
                {
                    rgba[to] = Channel(r / a);
                    rgba[to + 1] = Channel(g / a);
                    rgba[to + 2] = Channel(b / a);
                    rgba[to + 3] = Channel(a / area);
                }
            }
        }

        return new Picture(size, size, rgba);
    }

    private static byte Channel(double value) => (byte)Math.Clamp(Math.Round(value), 0, 255);
}
