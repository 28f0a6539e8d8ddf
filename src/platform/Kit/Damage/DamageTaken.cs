using System.Numerics;

namespace Quillet.Kit;

/// <summary>
/// Damage the player took: how much, where it came from when that is known, and the hit points it cost (the amount,
/// less what went past the last hit point).
/// </summary>
public readonly record struct DamageTaken(float Amount, Vector3 Source, bool HasSource, float HitPointsLost = 0f);
