using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine;

namespace Quillet.Frontend;

/// <summary>
/// The long-lived controllers as the front-end screens reach them. A controller that is missing (a test world that
/// builds only part of the game) costs its effect and one log line, never the handler that asked.
/// </summary>
internal static class FrontEndCalls
{
    public static AudioController? Audio => AudioController.instance is { IsAlive: true } audio ? audio : null;

    public static AdvertisementManager? Ads => AdvertisementManager.instance is { IsAlive: true } ads ? ads : null;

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
