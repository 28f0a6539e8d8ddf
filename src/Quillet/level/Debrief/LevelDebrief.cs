namespace Quillet.Level.Debrief;

/// <summary>What the debrief card under an end screen shows: this play, the level's best win, and whether this play is it.</summary>
public sealed record LevelDebrief(string LevelNumber, MissionResult Result, MissionResult? Best, bool NewBest);
