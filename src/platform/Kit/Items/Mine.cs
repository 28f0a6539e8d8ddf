/*
 * Trigger entry and outside callers share one path, Explode, which spends the charge once and then
 * removes its object.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;

namespace Quillet.Kit;

/// <summary>A buried charge that explodes when the player or a live enemy steps into its trigger.</summary>
public sealed class Mine : Component, ITriggerHandler
{
    public float Radius { get; set; } = 5f;

    public float Damage { get; set; } = 130f;

    public bool HasExploded { get; private set; }

    public void Explode()
    {
        if (HasExploded)
        {
            return;
        }

        // Set before the blast, so a call back into Explode while it runs stops at the guard.
        HasExploded = true;
        Explosion.Detonate(World, Transform.Position + (Vector3.UnitY * 0.2f), Radius, Damage);
        World.Objects.Destroy(GameObject);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        // The player must be on the collider's own object; an enemy is sought through its parents.
        if (target.GetComponent<FpsPlayer>() is { IsDead: false } || target.GetComponentInParent<Enemy>() is { IsDead: false })
        {
            Explode();
        }
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
    }
}
