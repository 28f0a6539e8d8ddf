using System.Numerics;

namespace Quillet.Kit;

/// <summary>Damage the player took: how much, and where it came from when that is known.</summary>
public readonly record struct DamageTaken(float Amount, Vector3 Source, bool HasSource);
