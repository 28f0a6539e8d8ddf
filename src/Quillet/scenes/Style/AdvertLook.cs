using Quillet.Ads;
using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// The game's look handed to the ad package, so that its banner, interstitial and rewarded video read as screens of
/// this game: night-blue frame and chips, the warm accent on the badge and the progress, rounded corners, bold
/// captions, and the same scale as the menus (a 1280-wide design on a landscape window, 720-wide on a portrait one,
/// following the window's width). The advertiser's card inside keeps the advertiser's colours.
/// </summary>
internal static class AdvertLook
{
    public static AdStyle Style { get; } = new()
    {
        Backdrop = GamePalette.Backdrop,
        Chip = GamePalette.Panel,
        Text = GamePalette.Text,
        MutedText = GamePalette.Muted,
        Badge = GamePalette.Accent,
        BadgeText = GamePalette.AccentText,
        CloseButton = GamePalette.Secondary,
        CloseText = GamePalette.SecondaryText,
        ProgressTrack = GamePalette.Track,
        ProgressFill = GamePalette.Accent,
        Earned = new Color(34, 138, 82, 240),
        BannerBackground = GamePalette.Header with { A = 255 },
        BannerEdge = GamePalette.Accent,
        BannerText = GamePalette.Text,
        BannerMutedText = GamePalette.Muted,
        Corner = GamePalette.Corner,
        BoldCaptions = true,
        LandscapeWidth = 1280f,
        LandscapeHeight = 720f,
        PortraitWidth = 720f,
        PortraitHeight = 1280f,
    };
}
