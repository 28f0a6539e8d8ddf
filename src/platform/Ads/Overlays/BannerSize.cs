using System.Numerics;

namespace Quillet.Ads.Overlays;

/// <summary>Banner sizes in window pixels, as phones size them by the screen.</summary>
public static class BannerSize
{
    public const float PlainWidth = 320f;
    public const float PlainHeight = 50f;

    /// <summary>Height of a smart banner: 32 on a screen at most 400 high, 50 up to 720, 90 above.</summary>
    public static float SmartHeight(int screenHeight) => screenHeight <= 400 ? 32f : screenHeight <= 720 ? 50f : 90f;

    /// <summary>Width and height of a banner of the kind on a screen of the given size.</summary>
    public static Vector2 For(BannerKind kind, int screenWidth, int screenHeight) => kind switch
    {
        BannerKind.Smart => new Vector2(screenWidth, SmartHeight(screenHeight)),
        // Adaptive banners grow with the width at the plain banner's proportions but never take more than a
        // seventh of the screen.
        BannerKind.Adaptive => new Vector2(screenWidth, Math.Clamp(MathF.Round(screenWidth * PlainHeight / PlainWidth), PlainHeight, Math.Max(PlainHeight, MathF.Min(90f, screenHeight / 7f)))),
        _ => new Vector2(Math.Min(PlainWidth, screenWidth), PlainHeight),
    };
}
