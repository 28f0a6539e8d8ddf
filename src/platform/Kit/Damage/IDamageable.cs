using System.Numerics;

namespace Quillet.Kit;

/// <summary>
/// The one damage entry of everything a shot or a blast can hurt (enemies, the player, barrels): shots and blasts
/// find the nearest damageable component up from the collider they reached and hand it the hit; what happens next
/// (pain, death, a chain of barrels) is the target's own business, so a new damageable thing needs nothing of them.
/// </summary>
public interface IDamageable
{
    /// <summary>The point of the body a blast's falloff is measured to.</summary>
    Vector3 BlastPoint { get; }

    /// <summary>Takes one hit. True when a living body took it: the shot draws blood and shows the hit marker.</summary>
    bool TakeDamage(in DamageHit hit);
}
