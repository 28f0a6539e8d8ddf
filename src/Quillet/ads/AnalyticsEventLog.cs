using Quillet.Engine.Logging;

namespace Quillet.Advertising;

/// <summary>
/// The analytics back end of this build: every event becomes one information line "Event: NAME" in the engine's
/// log, and the names reported in this run are kept so that scripts and tests can ask for them.
/// </summary>
public sealed class AnalyticsEventLog(Log log)
{
    public const string LinePrefix = "Event: ";

    private readonly List<string> names = [];

    /// <summary>Every name reported in this run, oldest first.</summary>
    public IReadOnlyList<string> Names => names;

    public void Report(string eventName)
    {
        names.Add(eventName);
        log.Info(LinePrefix + eventName);
    }

    public bool WasReported(string eventName) => names.Contains(eventName);

    /// <summary>The newest <paramref name="count"/> names, oldest of them first.</summary>
    public IReadOnlyList<string> Last(int count) => names.GetRange(Math.Max(0, names.Count - count), Math.Min(count, names.Count));
}
