using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>What one bullet of the player does to the first thing it meets: a hit for what is damageable, then blood or dust.</summary>
public static class ShotResolver
{
    /// <summary>Casts one bullet; true when it hit a live enemy (the hit marker shows).</summary>
    public static bool Fire(World world, Vector3 origin, Vector3 direction, float range, float damage, int mask)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Physics.Of(world) is not { } physics || !physics.Raycast(origin, direction, range, mask, out var hit))
        {
            return false;
        }

        var target = hit.GameObject;
        if (target.GetComponentInParent<IDamageable>() is { } struck
            && struck.TakeDamage(new DamageHit(damage, DamageKind.Shot, origin, hit.Collider)))
        {
            ParticleEmitter.Burst(world, hit.Point, ParticleStyle.Blood, 0.5f);
            return true;
        }

        var style = target.Tag == "Metal" ? ParticleStyle.Sparks : ParticleStyle.Dust;
        ParticleEmitter.Burst(world, hit.Point + (hit.Normal * 0.02f), style, 0.4f);
        return false;
    }
}
