/*
 * Encodes a picture's RGBA bytes as PNG in memory, so the caller can put one result in several
 * files.
 */
using Quillet.Engine.Imaging;
using StbImageWriteSharp;

namespace Quillet.Tools.IconExport;

internal static class PngFile
{
    public static byte[] Encode(Picture picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
