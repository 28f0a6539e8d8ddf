using System.Globalization;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Level.Debrief;

/// <summary>
/// The debrief card under an end screen: the time the play took (with the level's best win), the accuracy (struck
/// shots of all shots), the head shots, the hit points lost and the kills by weapon. It shows what the level controller recorded as the
/// screen came up, and decides nothing itself.
/// </summary>
public sealed class DebriefCard : Component
{
    public Text? Time { get; set; }

    public Text? TimeNote { get; set; }

    public Text? Accuracy { get; set; }

    public Text? AccuracyNote { get; set; }

    public Text? HeadShots { get; set; }

    public Text? HeadShotsNote { get; set; }

    public Text? Damage { get; set; }

    public Text? DamageNote { get; set; }

    /// <summary>The play's score, the shot banner's points added up ("SCORE 240").</summary>
    public Text? Score { get; set; }

    /// <summary>The play's kills by weapon, beside the card's heading.</summary>
    public Text? Kills { get; set; }

    /// <summary>Shown when this play is the level's new best.</summary>
    public GameObject? NewBest { get; set; }

    /// <summary>"1:05", "12:03", "1:02:03".</summary>
    public static string Clock(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0, seconds));
        var (hours, minutes, rest) = (whole / 3600, whole / 60 % 60, whole % 60);
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{rest:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest:00}");
    }

    /// <summary>The card's eight texts for a debrief, in the order time, note, accuracy, note, head shots, note, damage, note.</summary>
    public static string[] Lines(LevelDebrief debrief)
    {
        ArgumentNullException.ThrowIfNull(debrief);
        var result = debrief.Result;
        var timeNote = debrief.NewBest ? "new best" : debrief.Best is { } best ? "best " + Clock(best.Seconds) : "no win yet";
        var accuracy = result.Accuracy is { } share ? Math.Round(share * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "\u2013";
        var shots = result.Shots == 0 ? "no shots fired"
            : string.Create(CultureInfo.InvariantCulture, $"{result.Hits} of {result.Shots} {(result.Shots == 1 ? "shot" : "shots")}");
        var heads = result.HeadShots.ToString(CultureInfo.InvariantCulture);
        var headsNote = result.Hits == 0 ? "no hits" : string.Create(CultureInfo.InvariantCulture, $"of {result.Hits} {(result.Hits == 1 ? "hit" : "hits")}");
        var damage = MathF.Round(result.DamageTaken).ToString("0", CultureInfo.InvariantCulture);
        return [Clock(result.Seconds), timeNote, accuracy, shots, heads, headsNote, damage, "hit points"];
    }

    protected override void OnEnable()
    {
        var debrief = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>()?.LastDebrief;
        NewBest?.SetActive(debrief is { NewBest: true });
        if (debrief is null)
        {
            return;
        }

        if (Score is { } score)
        {
            score.Value = "SCORE " + debrief.Result.Score.ToString(CultureInfo.InvariantCulture);
        }

        if (Kills is { } kills)
        {
            kills.Value = debrief.Kills;
        }

        var lines = Lines(debrief);
        Text?[] targets = [Time, TimeNote, Accuracy, AccuracyNote, HeadShots, HeadShotsNote, Damage, DamageNote];
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i] is { } target)
            {
                target.Value = lines[i];
            }
        }
    }
}
