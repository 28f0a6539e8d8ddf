using Quillet.Engine.Objects;

namespace Quillet.Advertising;

/// <summary>
/// The analytics sink that every screen, button and level outcome reports its named event to. It must exist before
/// the start-up screen starts, which reports at once; one instance lives for the whole run.
/// </summary>
public sealed class GameAnalyticsWithFirebase : Component
{
    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static GameAnalyticsWithFirebase? instance;

    private AnalyticsEventLog? events;

    /// <summary>The back end behind the sink; made on first use so a sink works from its creation on.</summary>
    public AnalyticsEventLog Events => events ??= new AnalyticsEventLog(World.Log);

    /// <summary>Reports one event by name. Never throws and never blocks.</summary>
    public void LogEvent(string eventName)
    {
        try
        {
            Events.Report(eventName);
        }
        catch (Exception exception)
        {
            // Reporting must never break the caller's handler; the log line is the trace of what went missing.
            World.Log.Warning($"Analytics event {eventName} not reported: {exception.Message}");
        }
    }

    protected override void Awake() => StaticInstance.Register(ref instance, this, DiscardNewcomer.Component);
}
