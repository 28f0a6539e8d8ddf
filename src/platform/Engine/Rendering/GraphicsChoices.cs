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
