using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// A blast: damage to every enemy, the player and every barrel within the radius, falling off in a straight line
/// from full at the centre to nothing at the edge. Barrels caught in it go off a moment later, so chains ripple.
/// </summary>
public static class Explosion
{
    /// <summary>Delay before a barrel caught in a blast goes off itself.</summary>
    public const float ChainDelay = 0.15f;

    [ThreadStatic]
    private static List<Collider>? found;

    [ThreadStatic]
    private static List<object>? struck;

    /// <summary>The share of the full damage at a distance from the centre.</summary>
    public static float Falloff(float distance, float radius) => radius <= 0f ? 0f : Math.Clamp(1f - (distance / radius), 0f, 1f);

    public static void Detonate(World world, Vector3 center, float radius, float damage)
    {
        ArgumentNullException.ThrowIfNull(world);
        ParticleEmitter.Burst(world, center, ParticleStyle.Explosion, radius / 4f);
        BlastFlash.Spawn(world, center, radius * 0.5f);
        ParticleEmitter.Burst(world, center, ParticleStyle.Smoke, radius / 4f);
        KitSounds.Play(world, KitSounds.Explosion, 1f);
        Noise.Explosion(world, center);
        if (Physics.Of(world) is not { } physics)
        {
            return;
        }

        var colliders = found ??= [];
        var done = struck ??= [];
        colliders.Clear();
        done.Clear();
        physics.OverlapSphere(center, radius, LayerMask.Everything, colliders);
        foreach (var collider in colliders)
        {
            var target = collider.GameObject;
            if (target.GetComponentInParent<Enemy>() is { } enemy)
            {
                if (!done.Contains(enemy))
                {
                    done.Add(enemy);
                    var share = Falloff(Vector3.Distance(center, enemy.Transform.Position + (Vector3.UnitY * 1f)), radius);
                    enemy.ApplyDamage(damage * share);
                }
            }
            else if (target.GetComponent<FpsPlayer>() is { } player)
            {
                if (!done.Contains(player))
                {
                    done.Add(player);
                    var share = Falloff(Vector3.Distance(center, player.Transform.Position + (Vector3.UnitY * 0.9f)), radius);
                    player.ApplyDamage(damage * share);
                }
            }
            else if (target.GetComponentInParent<ExplosiveBarrel>() is { } barrel && !done.Contains(barrel))
            {
                done.Add(barrel);
                barrel.ExplodeAfter(ChainDelay);
            }
        }

        colliders.Clear();
        done.Clear();
    }
}
