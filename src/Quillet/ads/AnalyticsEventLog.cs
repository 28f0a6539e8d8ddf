using Quillet.Engine.Logging;

namespace Quillet.Advertising;

/// <summary>
/// The analytics back end of this build: every event becomes one information line "Event: NAME" in the engine's
/// log, and the run keeps what scripts and tests ask for: whether a name was reported at all (one entry per distinct
/// name, of which the game has a few dozen) and the newest <see cref="KeptInOrder"/> events in order. A game played
/// for hours reports thousands of events; none of this grows with them.
/// </summary>
public sealed class AnalyticsEventLog(Log log)
{
    public const string LinePrefix = "Event: ";

    /// <summary>How many of the newest events are kept in the order they came.</summary>
    public const int KeptInOrder = 1000;

    private readonly List<string> names = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The newest names reported in this run (at most <see cref="KeptInOrder"/>), oldest first.</summary>
    public IReadOnlyList<string> Names => names;

    public void Report(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (names.Count == KeptInOrder)
        {
            names.RemoveAt(0);
        }

        names.Add(eventName);
        reported.Add(eventName);
        log.Info(LinePrefix + eventName);
    }

    /// <summary>Whether the name was reported at any time in this run, however long ago.</summary>
    public bool WasReported(string eventName) => reported.Contains(eventName);

    /// <summary>The newest <paramref name="count"/> names, oldest of them first.</summary>
    public IReadOnlyList<string> Last(int count) => names.GetRange(Math.Max(0, names.Count - count), Math.Min(count, names.Count));
}
