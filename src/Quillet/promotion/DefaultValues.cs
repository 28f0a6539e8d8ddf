using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Scenes.Style;
using Quillet.Settings;

namespace MoreGameKeys;

/// <summary>
/// Defaults of the promotion: the server's base address and configuration file names, the fallback links and the
/// fallback pictures. The addresses come from the settings of the world's run, put in place once before its first
/// scene (worlds side by side, in tests, each keep their own); the fallback pictures are our own art (our emblem
/// and a "more games" card), so a slot without a cached picture, on a first or an offline run, still shows
/// something finished.
/// </summary>
public static class DefaultValues
{
    public const string androidFile = "Quillet-android-ads.txt";
    public const string iosFile = "Quillet-ios-ads.txt";

    public static string serverUrl(World world) => GameSettings.Of(world).PromotionUrl;

    /// <summary>The developer page link.</summary>
    public static string fg_url(World world) => GameSettings.Of(world).DeveloperPageUrl;

    public static string icon_1_url => "";

    public static string icon_2_url => "";

    /// <summary>The developer page link.</summary>
    public static string icon_3_url(World world) => fg_url(world);

    public static Picture? fg_l => PromotionArt.FeatureLandscape;

    public static Picture? fg_p => PromotionArt.FeaturePortrait;

    public static Picture? icon_1 => PromotionArt.EmblemIcon;

    public static Picture? icon_2 => PromotionArt.GamesIcon;

    public static Picture? icon_3 => PromotionArt.WarmIcon;
}
