namespace Quillet.Engine.Imaging;

/// <summary>A decoded picture: 8-bit RGBA pixels, rows from top to bottom.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        // The product is taken in long so large sides cannot wrap; 2 x 3 needs 24 bytes.
        if (rgba.LongLength != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} picture needs {(long)width * height * 4} bytes of RGBA, not {rgba.LongLength}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        // The caller's array is kept, not copied.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    // Worked out once, when first asked: -1 not yet, 0 no, 1 yes. A picture's pixels are not changed once it is made.
    private int opaque = -1;

    /// <summary>Whether every pixel is fully opaque, so that the picture hides whatever lies under it.</summary>
    public bool IsOpaque
    {
        get
        {
            if (opaque < 0)
            {
                var all = true;
                for (var i = 3; i < Rgba.Length && all; i += 4)
                {
                    all = Rgba[i] == 255;
                }

                opaque = all ? 1 : 0;
            }

            return opaque == 1;
        }
    }
}
