using Quillet.Engine.Imaging;
using Quillet.Settings;

namespace MoreGameKeys;

/// <summary>
/// Defaults of the promotion: the server's base address and configuration file names, the fallback links and the
/// fallback pictures. The addresses come from the run's settings, put in place once before the first scene; the
/// fallback pictures are left empty on purpose, so a slot without a cached picture shows a plain rectangle.
/// </summary>
public static class DefaultValues
{
    public const string androidFile = "Quillet-android-ads.txt";
    public const string iosFile = "Quillet-ios-ads.txt";

    public static string serverUrl { get; private set; } = GameSettings.DefaultPromotionUrl;

    /// <summary>The developer page link.</summary>
    public static string fg_url { get; private set; } = GameSettings.DefaultDeveloperPageUrl;

    public static string icon_1_url => "";

    public static string icon_2_url => "";

    /// <summary>The developer page link.</summary>
    public static string icon_3_url => fg_url;

    public static Picture? fg_l => null;

    public static Picture? fg_p => null;

    public static Picture? icon_1 => null;

    public static Picture? icon_2 => null;

    public static Picture? icon_3 => null;

    internal static void Apply(GameSettings settings)
    {
        serverUrl = settings.PromotionUrl;
        fg_url = settings.DeveloperPageUrl;
    }
}
