using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine;

namespace Quillet.Level;

/// <summary>
/// The level's calls to the long-lived controllers. A controller missing from the run (a test world, a scene built
/// on its own) is a warning in the log, never a fault of the level.
/// </summary>
internal static class LevelServices
{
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

    public static void Click()
    {
        if (AudioController.instance is { IsAlive: true } audio)
        {
            audio.PlayUIButtonSound();
        }
    }

    public static AudioController? Audio => AudioController.instance is { IsAlive: true } audio ? audio : null;

    public static AdvertisementManager? Ads(World world)
    {
        if (AdvertisementManager.instance is { IsAlive: true } ads)
        {
            return ads;
        }

        world.Log.Warning("No advertising controller in this run");
        return null;
    }
}
