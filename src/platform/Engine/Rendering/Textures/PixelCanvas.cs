/*
 * Collects a texture's pixels in one byte buffer, zeroed or cloned from a picture, until ToPicture
 * hands it on.
 */
using Quillet.Engine.Imaging;

namespace Quillet.Engine.Rendering.Textures;

/// <summary>RGBA pixels being painted, top row first, before they become a picture.</summary>
internal sealed class PixelCanvas
{
    private readonly byte[] rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    private PixelCanvas(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        rgba = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The clone keeps later painting from changing the source picture.
    /// </summary>
    public static PixelCanvas From(Picture picture) => new(picture.Width, picture.Height, (byte[])picture.Rgba.Clone());

    public void Set(int x, int y, Color color)
    {
        // At width 8, (3, 2) starts at byte 76; an x past the width would land in a later row.
        var at = ((y * Width) + x) * 4;
        rgba[at] = color.R;
        rgba[at + 1] = color.G;
        rgba[at + 2] = color.B;
        rgba[at + 3] = color.A;
    }

    /// <summary>
    /// Passes the buffer itself, not a clone, so finish painting first.
    /// </summary>
    public Picture ToPicture() => new(Width, Height, rgba);
}
