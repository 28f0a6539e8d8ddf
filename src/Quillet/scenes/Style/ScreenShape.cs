using Quillet.Engine;

namespace Quillet.Scenes.Style;

/// <summary>
/// The shape the front end lays itself out for: landscape (designed 1280 × 720) when the window is wider than tall,
/// else portrait (720 × 1280). The canvas follows the window's width, so a window wider than the design's shape gets
/// a wider reference width: the design's full height then always fits, and the screens stay centred in it.
/// </summary>
internal readonly record struct ScreenShape(bool Portrait, float ReferenceWidth, float DesignWidth, float DesignHeight)
{
    public static ScreenShape Of(World world)
    {
        var width = Math.Max(1, world.App.ScreenWidth);
        var height = Math.Max(1, world.App.ScreenHeight);
        var portrait = height > width;
        var designWidth = portrait ? 720f : 1280f;
        var designHeight = portrait ? 1280f : 720f;
        return new ScreenShape(portrait, Math.Max(designWidth, designHeight * width / height), designWidth, designHeight);
    }

    /// <summary>Window pixels in reference units.</summary>
    public float ToReference(World world, float pixels) => pixels * ReferenceWidth / Math.Max(1, world.App.ScreenWidth);
}
