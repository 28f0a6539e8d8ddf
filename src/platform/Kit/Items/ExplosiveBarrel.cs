using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>A barrel that explodes when shot enough or when another blast reaches it; it explodes once.</summary>
public sealed class ExplosiveBarrel : Component, IDamageable
{
    // Any positive amount holds: a barrel goes off once its health is at or below 0.
    private HealthPool health = new(30f, 30f, float.Epsilon);

    /// <summary>How much more shooting the barrel takes; shots wear it down through <see cref="TakeHit"/>.</summary>
    public float Health => health.Points;

    public float Radius { get; set; } = 6f;

    public float Damage { get; set; } = 120f;

    public bool HasExploded { get; private set; }

    private double explodeAt = double.PositiveInfinity;

    Vector3 IDamageable.BlastPoint => Transform.Position;

    bool IDamageable.TakeDamage(in DamageHit hit)
    {
        // A blast sets the barrel off a moment later whatever share of it arrives, so chains ripple; shots wear it down.
        if (hit.Kind == DamageKind.Blast)
        {
            ExplodeAfter(Explosion.ChainDelay);
        }
        else
        {
            TakeHit(hit.Amount);
        }

        return false;
    }

    public void TakeHit(float damage)
    {
        if (!HasExploded && health.Damage(damage) == DamageOutcome.Killed)
        {
            Explode();
        }
    }

    /// <summary>Sets the health at set-up (a test's fixture); in play shots wear it down.</summary>
    public void ResetHealth(float points) => health.Reset(points);

    public void ExplodeAfter(float seconds)
    {
        // A moment of game time rather than a routine: a chain of barrels then makes nothing new as it ripples.
        if (!HasExploded && IsActiveAndEnabled)
        {
            explodeAt = Math.Min(explodeAt, World.Time.GameTime + seconds);
        }
    }

    public void Explode()
    {
        if (HasExploded)
        {
            return;
        }

        // Marked first: the blast below reaches this barrel too and must not set it off again.
        HasExploded = true;
        Explosion.Detonate(World, Transform.Position + (Vector3.UnitY * 0.5f), Radius, Damage);
        World.Objects.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (World.Time.GameTime >= explodeAt)
        {
            Explode();
        }
    }

    // A barrel switched off before its delay ran out does not go off later, as a stopped routine would not.
    protected override void OnDisable() => explodeAt = double.PositiveInfinity;
}
