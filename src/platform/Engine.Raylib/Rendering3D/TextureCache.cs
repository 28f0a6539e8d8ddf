using Quillet.Engine.Imaging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// Turns each picture into a repeating, smoothly filtered texture once and keeps it. No mip-maps: under a software
/// rasteriser (the test machines' virtual screen) they cost more than the whole rest of a frame, and fog hides most
/// of the shimmer they would prevent far away. A picture whose pixels do not match its
/// size is drawn as plain white instead, so a bad picture costs its looks, never the frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> loaded = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;
    private bool hasWhite;

    public Texture2D White
    {
        get
        {
            if (!hasWhite)
            {
                white = Load(new Picture(1, 1, [255, 255, 255, 255]));
                hasWhite = true;
            }

            return white;
        }
    }

    public Texture2D Get(Picture? picture)
    {
        if (picture is null)
        {
            return White;
        }

        if (!loaded.TryGetValue(picture, out var texture))
        {
            texture = picture.Width > 0 && picture.Height > 0 && picture.Rgba.Length == picture.Width * picture.Height * 4
                ? Load(picture)
                : White;
            loaded[picture] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (!hasWhite || texture.Id != white.Id)
            {
                RL.UnloadTexture(texture);
            }
        }

        loaded.Clear();
        if (hasWhite)
        {
            RL.UnloadTexture(white);
            hasWhite = false;
        }
    }

    private static unsafe Texture2D Load(Picture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
