using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// A blast: a hit on every damageable thing within the radius (enemies, the player, barrels), falling off in a
/// straight line from full at the centre to nothing at the edge. Barrels caught in it go off a moment later, so
/// chains ripple.
/// </summary>
public static class Explosion
{
    /// <summary>Delay before a barrel caught in a blast goes off itself.</summary>
    public const float ChainDelay = 0.15f;

    // One pair of lists per level of nesting: a death or damage handler may set off another blast while this one
    // is still going through what it caught.
    [ThreadStatic]
    private static List<Scratch>? scratch;

    [ThreadStatic]
    private static int depth;

    /// <summary>
    /// Makes the fire, smoke and fireballs of a few blasts while a level loads, so that the first chain of barrels
    /// going off together builds nothing in the middle of the fight.
    /// </summary>
    public static void Prepare(World world, int blasts = 4)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The lists a blast gathers its targets in, for the outermost blast and one set off from inside it.
        var pool = scratch ??= [];
        while (pool.Count < 2)
        {
            pool.Add(new Scratch());
        }

        ParticleEmitter.Prepare(world, ParticleStyle.Explosion, blasts);
        ParticleEmitter.Prepare(world, ParticleStyle.Smoke, blasts);
        BlastFlash.Prepare(world, blasts);
    }

    /// <summary>The share of the full damage at a distance from the centre.</summary>
    public static float Falloff(float distance, float radius) => radius <= 0f ? 0f : Math.Clamp(1f - (distance / radius), 0f, 1f);

    public static void Detonate(World world, Vector3 center, float radius, float damage)
    {
        ArgumentNullException.ThrowIfNull(world);
        ParticleEmitter.Burst(world, center, ParticleStyle.Explosion, radius / 4f);
        BlastFlash.Spawn(world, center, radius * 0.5f);
        ParticleEmitter.Burst(world, center, ParticleStyle.Smoke, radius / 4f);
        KitSounds.PlayAt(world, KitSounds.Explosion, 1f, center);
        KitAudio.Of(world).Report(SoundCueKind.Explosion, center);
        CameraShake.Blast(world, center, radius);
        Noise.Explosion(world, center);
        if (Physics.Of(world) is not { } physics)
        {
            return;
        }

        var pool = scratch ??= [];
        if (pool.Count <= depth)
        {
            pool.Add(new Scratch());
        }

        var lists = pool[depth];
        depth++;
        try
        {
            Strike(lists.Colliders, lists.Struck, physics, center, radius, damage);
        }
        finally
        {
            depth--;
            lists.Colliders.Clear();
            lists.Struck.Clear();
        }
    }

    private static void Strike(List<Collider> colliders, List<IDamageable> done, PhysicsSystem physics, Vector3 center, float radius, float damage)
    {
        physics.OverlapSphere(center, radius, LayerMask.Everything, colliders);
        foreach (var collider in colliders)
        {
            // A body has several colliders (an enemy's parts); each body is hit once, in the order its first collider came.
            if (collider.GameObject.GetComponentInParent<IDamageable>() is { } target && !AlreadyStruck(done, target))
            {
                done.Add(target);
                var share = Falloff(Vector3.Distance(center, target.BlastPoint), radius);
                target.TakeDamage(new DamageHit(damage * share, DamageKind.Blast, center));
            }
        }
    }

    // By hand and by reference: the list's own Contains would make an equality comparer for the interface the first
    // time a blast reaches two bodies, in the middle of a fight.
    private static bool AlreadyStruck(List<IDamageable> done, IDamageable target)
    {
        for (var i = 0; i < done.Count; i++)
        {
            if (ReferenceEquals(done[i], target))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Scratch
    {
        // Room for a blast in a crowd from the start: growing a list in the middle of a fight allocates.
        public List<Collider> Colliders { get; } = new(128);

        public List<IDamageable> Struck { get; } = new(64);
    }
}
