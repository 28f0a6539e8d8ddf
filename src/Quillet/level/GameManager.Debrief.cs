using Quillet.Level.Debrief;
using Quillet.State;

namespace Quillet.Level;

/// <summary>
/// The debrief of a level: the figures of the play are counted from the start of play to the outcome, and kept in the
/// results file as the end screen comes up, where the debrief card under it shows them.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The figures of the play under way.</summary>
    internal MissionTally Tally { get; } = new();

    /// <summary>The debrief of the play that ended, from the moment its end screen came up; null before.</summary>
    internal LevelDebrief? LastDebrief { get; private set; }

    /// <summary>
    /// The whole campaign, from the moment the success screen of its last mission came up; null on every other
    /// end screen. The campaign card on the success screen shows it.
    /// </summary>
    internal CampaignSummary? Campaign { get; private set; }

    protected override void OnDestroy() => Tally.Unbind();

    private void BeginTally() => Tally.Begin(World.Time, kitPlayer, weapons);

    private void EndTally() => Tally.End();

    /// <summary>Keeps the play in the results file (a file that cannot be written costs only the file) and shows it.</summary>
    private void RecordDebrief(bool won)
    {
        var result = Tally.Result(won);
        var kills = KillLine.Of(Tally, weapons);
        Tally.Unbind();
        var (record, newBest) = ResultsFile.Of(World).Record(levelNo, result);
        LastDebrief = new LevelDebrief(levelNo, result, record.Best, newBest, kills);
        if (won && IsLastLevel && GameData.instance is { IsAlive: true } catalogue)
        {
            var levels = catalogue.allLevelInformation;
            Campaign = CampaignSummary.Of(levels.AsSpan(0, Math.Min(levels.Length, allLevels.ChildCount)).ToArray(), ResultsFile.Of(World).Levels);
        }
    }
}
