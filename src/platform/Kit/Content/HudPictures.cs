using Quillet.Engine.Imaging;

namespace Quillet.Kit.Content;

/// <summary>Pictures of the kit's HUD, painted once in code.</summary>
internal static class HudPictures
{
    private static Picture? vignette;

    /// <summary>
    /// White with an alpha that is clear over the middle of the screen and thickens towards the edges, so a tint
    /// reddens the rim of the view and leaves the crosshair and the target readable.
    /// </summary>
    public static Picture Vignette => vignette ??= PaintVignette(128);

    private static Picture PaintVignette(int size)
    {
        var rgba = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                var reach = Math.Clamp((MathF.Sqrt((dx * dx) + (dy * dy)) - 0.6f) / 0.8f, 0f, 1f);
                var alpha = reach * reach * (3f - (2f * reach));
                var at = ((y * size) + x) * 4;
                rgba[at] = 255;
                rgba[at + 1] = 255;
                rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(alpha * 255f);
            }
        }

        return new Picture(size, size, rgba);
    }
}
