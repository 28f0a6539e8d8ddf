using Quillet.Engine.Imaging;

namespace Quillet.Scenes;

/// <summary>Pictures the gallery paints itself, so that it shows stretched and filled pictures without any asset.</summary>
internal static class GalleryArt
{
    /// <summary>A square badge: a warm-to-cool diagonal gradient with a light diamond in the middle.</summary>
    public static Picture Badge(int size = 64)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var t = (x + y) / (2f * (size - 1));
                var diamond = MathF.Abs(x - ((size - 1) / 2f)) + MathF.Abs(y - ((size - 1) / 2f)) < size * 0.28f;
                var i = ((y * size) + x) * 4;
                rgba[i] = diamond ? (byte)250 : (byte)(255 - (170 * t));
                rgba[i + 1] = diamond ? (byte)244 : (byte)(178 - (14 * t));
                rgba[i + 2] = diamond ? (byte)230 : (byte)(56 + (199 * t));
                rgba[i + 3] = 255;
            }
        }

        return new Picture(size, size, rgba);
    }
}
