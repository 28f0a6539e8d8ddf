using Quillet.Engine.Logging;
using Quillet.Engine.Storage;

namespace Quillet.Engine.Rendering;

/// <summary>
/// What the window draws for the machine it runs on, beside <see cref="AntiAliasingChoice"/>: how textures are
/// filtered, which depends on the graphics driver, and whether objects throw contact shadows, which the player may
/// turn off under the game's <see cref="Hosting.AppNames.ShadowsKey"/> (1 on, 0 off; on by default: a frame's shadows are one batch of a few
/// soft quads).
/// </summary>
public static class GraphicsChoices
{
    /// <summary>
    /// Texture filtering for a renderer string: mip-maps blended between levels on a graphics card; on a software
    /// rasteriser (or an unknown renderer) mip-maps too, but each pixel reads the nearest level only, which keeps far
    /// surfaces calm at a fraction of the cost of blending two levels there.
    /// </summary>
    public static TextureSmoothing TextureSmoothingFor(string? renderer) =>
        renderer is not null && !AntiAliasingChoice.IsSoftwareRenderer(renderer) ? TextureSmoothing.Trilinear : TextureSmoothing.NearestMipMap;

    /// <summary>
    /// Where surfaces are lit: per pixel on a graphics card; per vertex on a software rasteriser (or an unknown
    /// renderer), where the per-pixel shader is most of the frame: on level 15 at 1280 x 720 with four rasteriser
    /// threads it took the frame from 21.3 ms to 27.6 ms. Flat faces look the same either way; a highlight on a
    /// rounded mesh is spread over its faces.
    /// </summary>
    public static SurfaceLighting SurfaceLightingFor(string? renderer) =>
        renderer is not null && !AntiAliasingChoice.IsSoftwareRenderer(renderer) ? SurfaceLighting.PerPixel : SurfaceLighting.PerVertex;

    /// <summary>Whether contact shadows are drawn: the stored choice, else on. A value other than 0 or 1 counts as on, with one warning.</summary>
    public static bool ShadowsOn(PreferenceStore preferences, string shadowsKey, Log log, ref bool warned)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(shadowsKey);
        ArgumentNullException.ThrowIfNull(log);
        if (!preferences.HasKey(shadowsKey))
        {
            return true;
        }

        var value = preferences.GetInt(shadowsKey, int.MinValue);
        if (value is 0 or 1)
        {
            return value == 1;
        }

        if (!warned)
        {
            warned = true;
            log.Warning($"The preference {shadowsKey} must be 0 or 1; shadows stay on");
        }

        return true;
    }
}

/// <summary>How textures are sampled: plainly (no mip-maps), from the nearest mip-map level, or blended between two levels.</summary>
public enum TextureSmoothing
{
    Bilinear,
    NearestMipMap,
    Trilinear,
}

/// <summary>Where the surface shader works out light, highlight, rim and glow: for each pixel, or at the vertices, blended between them.</summary>
public enum SurfaceLighting
{
    PerPixel,
    PerVertex,
}
