using Quillet.Engine.Rendering;

namespace Quillet.Ads;

/// <summary>
/// How the package draws its overlays around the advertiser's own picture: the colours of the frame, the chips and
/// the buttons, how round their corners are, whether captions are bold, and how the full-screen adverts scale with
/// the window. A game hands its own look in through <see cref="AdMediation.Style"/>, so that the adverts read as part
/// of it; the package never learns what the game is. The advertiser's card keeps the advertiser's colours.
/// </summary>
public sealed record AdStyle
{
    /// <summary>The package's own plain look.</summary>
    public static AdStyle Default { get; } = new();

    /// <summary>Behind the advertiser's card of a full-screen advert.</summary>
    public Color Backdrop { get; init; } = new(8, 8, 12);

    /// <summary>Chips over the advert: the countdown, the close button's waiting place.</summary>
    public Color Chip { get; init; } = new(0, 0, 0, 150);

    public Color Text { get; init; } = Color.White;

    public Color MutedText { get; init; } = new(200, 204, 212);

    /// <summary>The "Ad" badge, with its text.</summary>
    public Color Badge { get; init; } = new(255, 196, 0);

    public Color BadgeText { get; init; } = new(28, 28, 34);

    /// <summary>The close button, with its "X".</summary>
    public Color CloseButton { get; init; } = new(0, 0, 0, 170);

    public Color CloseText { get; init; } = Color.White;

    /// <summary>The rewarded video's progress: its track and how far it has come.</summary>
    public Color ProgressTrack { get; init; } = new(0, 0, 0, 120);

    public Color ProgressFill { get; init; } = new(255, 196, 0);

    /// <summary>The card that says the reward is earned.</summary>
    public Color Earned { get; init; } = new(30, 150, 80, 235);

    /// <summary>The banner strip, its hairline towards the game, and its two lines of text.</summary>
    public Color BannerBackground { get; init; } = new(250, 250, 252);

    public Color BannerEdge { get; init; } = new(0, 0, 0, 48);

    public Color BannerText { get; init; } = new(28, 28, 34);

    public Color BannerMutedText { get; init; } = new(96, 100, 110);

    /// <summary>Corner radius of panels and buttons in the full-screen adverts' reference units (0: square corners).</summary>
    public float Corner { get; init; }

    /// <summary>Whether names, calls to action and the close button's "X" are drawn in the bold face.</summary>
    public bool BoldCaptions { get; init; }

    /// <summary>
    /// Reference width of the full-screen adverts' canvas on a landscape window and on a portrait one: one reference
    /// unit is the window's width over this many pixels, as the game's own screens scale.
    /// </summary>
    public float LandscapeWidth { get; init; } = 1280f;

    public float PortraitWidth { get; init; } = 1280f;

    /// <summary>
    /// The height each shape is designed for (0: none). A window wider than the design's shape gets a wider reference
    /// width, so that the design's full height still fits, as the game's screens do.
    /// </summary>
    public float LandscapeHeight { get; init; }

    public float PortraitHeight { get; init; }

    /// <summary>The reference width for a window of this size.</summary>
    public float ReferenceWidthFor(int width, int height)
    {
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        var portrait = h > w;
        var designWidth = portrait ? PortraitWidth : LandscapeWidth;
        var designHeight = portrait ? PortraitHeight : LandscapeHeight;
        return designHeight > 0f ? MathF.Max(designWidth, designHeight * w / h) : designWidth;
    }
}
