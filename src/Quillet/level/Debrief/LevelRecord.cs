namespace Quillet.Level.Debrief;

/// <summary>What the results file keeps of a level: the last play and the best win, if there is one.</summary>
public readonly record struct LevelRecord(MissionResult Last, MissionResult? Best);
