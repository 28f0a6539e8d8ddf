namespace Quillet.Level.Debrief;

/// <summary>
/// What the debrief card under an end screen shows: this play, the level's best win, whether this play is it, and the
/// play's kills by weapon (<see cref="KillLine"/>, not kept in the results file).
/// </summary>
public sealed record LevelDebrief(string LevelNumber, MissionResult Result, MissionResult? Best, bool NewBest, string Kills = "");
