using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// Turns each picture into a repeating, smoothly filtered texture once and keeps it, with mip-maps so that far
/// surfaces stay calm instead of shimmering: blended between levels (and sharpened at grazing angles) on a graphics
/// card, the nearest level only on a software rasteriser, where blending two levels costs more than it shows
/// (<see cref="GraphicsChoices.TextureSmoothingFor"/>). A picture whose pixels do not match its size is drawn as
/// plain white instead, so a bad picture costs its looks, never the frame.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // The GL names raylib's own filter choice has no entry for: each pixel reads the nearest mip-map level, filtered.
    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipMapNearest = 0x2701;

    private readonly Dictionary<Picture, Texture2D> loaded = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;
    private bool hasWhite;

    /// <summary>How textures loaded from now on are filtered; the window sets it once it knows its renderer.</summary>
    public TextureSmoothing Smoothing { get; set; } = TextureSmoothing.NearestMipMap;

    public Texture2D White
    {
        get
        {
            if (!hasWhite)
            {
                white = Load(new Picture(1, 1, [255, 255, 255, 255]), TextureSmoothing.Bilinear);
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
                ? Load(picture, Smoothing)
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

    private static unsafe Texture2D Load(Picture picture, TextureSmoothing smoothing)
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

        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        if (smoothing == TextureSmoothing.Bilinear || picture.Width * picture.Height <= 1)
        {
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }

        RL.GenTextureMipmaps(ref texture);
        if (smoothing == TextureSmoothing.Trilinear)
        {
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureFilter(texture, TextureFilter.Anisotropic4X);
        }
        else
        {
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, GlLinearMipMapNearest);
        }

        return texture;
    }
}
