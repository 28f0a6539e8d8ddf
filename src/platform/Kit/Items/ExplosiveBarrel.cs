using System.Collections;
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;

namespace Quillet.Kit;

/// <summary>A barrel that explodes when shot enough or when another blast reaches it; it explodes once.</summary>
public sealed class ExplosiveBarrel : Component
{
    public float Health { get; set; } = 30f;

    public float Radius { get; set; } = 6f;

    public float Damage { get; set; } = 120f;

    public bool HasExploded { get; private set; }

    public void TakeHit(float damage)
    {
        if (HasExploded)
        {
            return;
        }

        Health -= damage;
        if (Health <= 0f)
        {
            Explode();
        }
    }

    public void ExplodeAfter(float seconds)
    {
        if (!HasExploded && IsActiveAndEnabled)
        {
            StartRoutine(Delayed(seconds));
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

    private IEnumerator Delayed(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Explode();
    }
}
