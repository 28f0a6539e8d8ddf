/*
 * Holds one image's size and pixels, and refuses at construction a size that is not positive or a
 * buffer whose length does not match it.
 */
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
}
