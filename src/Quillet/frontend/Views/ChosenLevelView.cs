/*
 * Polls the stored level choice in every late update and rewrites the three labels only when the
 * store hands back a different string object. Reward figures come from the game's level records,
 * the best time from the results file.
 */
using System.Globalization;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Frontend.Views;

/// <summary>
/// Names the level the list has chosen (stored under <c>LevelToPlay</c>), with its objective and rewards, and its best
/// time once it is won.
/// </summary>
public sealed class ChosenLevelView : Component
{
    public Text? Title { get; set; }

    public Text? Objective { get; set; }

    public Text? Rewards { get; set; }

    private string? shown;

    protected override void LateUpdate()
    {
        var chosen = World.Preferences.GetString(StaticKey.LevelToPlay, Defaults.LevelToPlay);
        // Compares identity, not text: an equal string in a new object merely causes one redundant
        // rewrite.
        if (ReferenceEquals(chosen, shown))
        {
            return;
        }

        shown = chosen;
        Set(Title, "Mission " + chosen);
        // Without live game data the list is empty, so no number passes the range check below.
        var records = GameData.instance is { IsAlive: true } data ? data.allLevelInformation : [];
        if (LevelNumber.TryParse(chosen, out var level) && level >= 1 && level <= records.Length)
        {
            var record = records[LevelNumber.ToRecordIndex(level)];
            Set(Objective, record.levelDescription);
            // Results are looked up by the stored text itself, not the parsed number.
            var won = Level.Debrief.ResultsFile.Of(World).Levels.TryGetValue(chosen, out var result) && result.Best is { } best
                ? " · won, best " + Level.Debrief.DebriefCard.Clock(best.Seconds)
                : string.Empty;
            // With 1 star and a 65-second best, the line ends "1 star · won, best 1:05"; 0 stars
            // takes the plural.
            Set(Rewards, string.Create(CultureInfo.InvariantCulture, $"Reward: {record.levelCashReward} cash · {record.levelStarReward} star{(record.levelStarReward == 1 ? string.Empty : "s")}{won}"));
        }
        else
        {
            // Clears the previous level's texts; the title still shows the stored value.
            Set(Objective, string.Empty);
            Set(Rewards, string.Empty);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
