using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine;
using Quillet.Settings.Player;

namespace Quillet.State;

/// <summary>
/// The long-lived controllers as the scenes reach them. A controller missing from the run (a test world that builds
/// only part of the game, a scene built on its own) costs its effect and at most one log line, never the handler
/// that asked.
/// </summary>
internal static class Controllers
{
    public static AudioController? Audio => AudioController.instance is { IsAlive: true } audio ? audio : null;

    public static PlayerSettingsController? PlayerSettings =>
        PlayerSettingsController.instance is { IsAlive: true } controller ? controller : null;

    /// <summary>The advertising controller, or null without a word (the menu's offers simply stay hidden).</summary>
    public static AdvertisementManager? Ads => AdvertisementManager.instance is { IsAlive: true } ads ? ads : null;

    /// <summary>The advertising controller, or null with a warning: the level expects one in every real run.</summary>
    public static AdvertisementManager? AdsOrWarning(World world)
    {
        if (Ads is { } ads)
        {
            return ads;
        }

        world.Log.Warning("No advertising controller in this run");
        return null;
    }

    /// <summary>The button click: most handlers play it as their first step.</summary>
    public static void Click() => Audio?.PlayUIButtonSound();

    public static void Report(World world, string eventName)
    {
        if (GameAnalyticsWithFirebase.instance is { IsAlive: true } sink)
        {
            sink.LogEvent(eventName);
        }
        else
        {
            world.Log.Warning($"No analytics sink; event {eventName} not reported");
        }
    }
}
