using System.Numerics;
using Quillet.Engine.Physics;

namespace Quillet.Kit;

/// <summary>How a hit arrived: a bullet meets the one collider it reaches, a blast everything within its radius.</summary>
public enum DamageKind
{
    Shot,
    Blast,
}

/// <summary>One hit on its way to something damageable.</summary>
/// <param name="Amount">The hit points it takes before the target's own rules (a head shot counts more).</param>
/// <param name="Kind">A shot or a blast: a barrel goes off at once under a blast, a shot wears it down.</param>
/// <param name="Source">Where it came from (a muzzle, a blast's centre) when that is known; the HUD points there.</param>
/// <param name="Collider">The collider a shot met (an enemy's body part), or null for a blast.</param>
public readonly record struct DamageHit(float Amount, DamageKind Kind, Vector3? Source = null, Collider? Collider = null);
