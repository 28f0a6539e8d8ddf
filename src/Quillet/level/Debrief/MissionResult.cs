namespace Quillet.Level.Debrief;

/// <summary>
/// The figures of one play of a level, as its debrief shows them: won or lost, the game time from the start of play
/// to the outcome, the player's shots, the shots that struck an enemy, those that struck a head, and the hit points
/// the player lost.
/// </summary>
public readonly record struct MissionResult(bool Won, double Seconds, int Shots, int Hits, int HeadShots, float DamageTaken)
{
    /// <summary>The points of the kills the shot banner showed, added up; this play's alone, not kept in the results file.</summary>
    public int Score { get; init; }

    /// <summary>Struck shots as a share of the shots, 0 to 1; null without a shot.</summary>
    public double? Accuracy => Shots > 0 ? (double)Hits / Shots : null;

    /// <summary>
    /// Whether this play beats another for the level's best: a win beats a loss, the quicker of two wins is better,
    /// and of two equally quick the more accurate. Losses are never a best.
    /// </summary>
    public bool Beats(MissionResult? other)
    {
        if (!Won)
        {
            return false;
        }

        if (other is not { Won: true } best)
        {
            return true;
        }

        if (Seconds != best.Seconds)
        {
            return Seconds < best.Seconds;
        }

        return (Accuracy ?? 0) > (best.Accuracy ?? 0);
    }

    /// <summary>Why the figures cannot be the figures of a play, or null when they can.</summary>
    public string? Problem() =>
        !double.IsFinite(Seconds) || Seconds < 0 ? "a time that is not a number of seconds from 0 up"
        : Shots < 0 || Hits < 0 || HeadShots < 0 ? "a count below 0"
        : Hits > Shots ? "more hits than shots"
        : HeadShots > Hits ? "more head shots than hits"
        : !float.IsFinite(DamageTaken) || DamageTaken < 0 ? "damage that is not a number from 0 up"
        : null;
}
