/*
 * Keeps the register of colliders that queries and character movement walk, and turns overlaps
 * into enter and exit events. Colliders join in OnEnable and leave in OnDisable; those enabled
 * before the system was installed are taken in by AdoptExisting. Ray casts and overlap queries
 * only read the list. Once per frame Run compares this frame's trigger pairs and character
 * contacts with those of the frame before, queues the differences in pending, then notifies both
 * objects of each event.
 */
using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Physics;

/// <summary>
/// Holds the world's active colliders in a flat list (levels hold a few hundred at most), answers ray casts and
/// overlap queries at any time on the main thread, and after the routines of each frame reports trigger entries and
/// exits of character controllers and the contacts that controllers began during the frame. Events are gathered first
/// and delivered afterwards, so a handler that destroys or disables colliders cannot disturb the sweep.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem
{
    private readonly List<Collider> colliders = [];
    private readonly List<CharacterController> controllers = [];
    // Sized for a busy level from the start: a list or set that grows in the middle of play allocates.
    private readonly List<PendingEvent> pending = new(64);
    /// <summary>
    /// Keyed by trigger and character together, so two characters in one volume enter and leave it
    /// independently.
    /// </summary>
    private HashSet<(Collider Trigger, Collider Character)> triggerPairs = new(64);
    private HashSet<(Collider Trigger, Collider Character)> triggerPairsBefore = new(64);

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The nearest solid collider on the masked layers that the ray meets within the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f)
        {
            return false;
        }

        // The shapes' ray formulas need a unit direction. It also makes maxDistance a world
        // length: direction (0,0,10) with a limit of 5 reaches 5 units, not 50.
        var unit = Vector3.Normalize(direction);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Qualifies(collider, layerMask, hitTriggers))
            {
                continue;
            }

            // Passing best as the limit lets shapes beyond the nearest hit so far drop out. On an
            // exact tie the collider later in the list replaces the earlier one.
            if (collider.Raycast(origin, unit, best, out var distance, out var normal) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(collider, origin + (unit * distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Adds every collider on the masked layers that reaches into the ball to the list; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        // The list is appended to and not cleared, so a caller that reuses one must empty it
        // first; the return value counts only what this call added.
        ArgumentNullException.ThrowIfNull(results);
        var count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Qualifies(collider, layerMask, includeTriggers)
                && Vector3.DistanceSquared(collider.ClosestPoint(center), center) <= radius * radius)
            {
                results.Add(collider);
                count++;
            }
        }

        return count;
    }

    void IFrameSystem.Run(World world)
    {
        // Both gathering steps must finish before delivery, because handlers may change the
        // collider and controller lists that those steps walk.
        GatherTriggerEvents();
        GatherCollisionEvents();
        Deliver(world);
    }

    internal void Register(Collider collider)
    {
        // An adopted collider has not fetched the system itself. Without this link its OnDisable
        // would have nothing to unregister from, and it would stay in the list.
        collider.AttachTo(this);
        // A collider can arrive through both OnEnable and AdoptExisting, and a double entry would
        // be tested twice by every query.
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }

        // A controller goes into both lists: it is a solid shape for others and also a source of
        // events.
        if (collider is CharacterController controller && !controllers.Contains(controller))
        {
            controllers.Add(controller);
        }
    }

    internal void Unregister(Collider collider)
    {
        colliders.Remove(collider);
        if (collider is CharacterController controller)
        {
            controllers.Remove(controller);
        }
    }

    internal void AdoptExisting(World world)
    {
        // Collected into a separate list first, then registered one by one through the same path
        // as newly enabled colliders.
        var found = new List<Collider>();
        world.Objects.FindComponents(found);
        foreach (var collider in found)
        {
            Register(collider);
        }
    }

    /// <summary>
    /// The common filter of ray casts, overlap queries and character movement. Activity is checked
    /// here as well as at registration, so a listed but inactive collider is passed over.
    /// </summary>
    internal static bool Qualifies(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsActiveAndEnabled && (includeTriggers || !collider.IsTrigger) && LayerMask.Contains(layerMask, collider.GameObject.Layer);

    /// <summary>True when the collider's object is the given object or lies beneath it.</summary>
    internal static bool BelongsTo(Collider collider, GameObject owner)
    {
        // Climbs from the collider to the top of its hierarchy. A character uses this to ignore
        // its own shape and those of objects it carries below it.
        for (var current = collider.GameObject; current is not null; current = current.Parent)
        {
            if (current == owner)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A pair missing from the old set is an enter, a pair missing from the new one an exit.
    /// Present in frames 1 and 2 and gone in frame 3, it gives an enter in 1, nothing in 2 and an
    /// exit in 3.
    /// </summary>
    private void GatherTriggerEvents()
    {
        (triggerPairsBefore, triggerPairs) = (triggerPairs, triggerPairsBefore);
        // After the swap this set still holds the pairs from two frames ago. Reusing the two sets
        // in turn avoids allocating one per frame.
        triggerPairs.Clear();
        for (var c = 0; c < controllers.Count; c++)
        {
            var controller = controllers[c];
            // A skipped controller adds no pairs, so the volumes it was in last frame produce
            // exits below. A disabled trigger has the same effect.
            if (!controller.IsActiveAndEnabled)
            {
                continue;
            }

            controller.Segment(out var a, out var b, out var radius);
            for (var i = 0; i < colliders.Count; i++)
            {
                var trigger = colliders[i];
                if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled || BelongsTo(trigger, controller.GameObject))
                {
                    continue;
                }

                if (CharacterController.CapsuleTouches(trigger, a, b, radius, out _, out _))
                {
                    var pair = (trigger, (Collider)controller);
                    triggerPairs.Add(pair);
                    if (!triggerPairsBefore.Contains(pair))
                    {
                        pending.Add(new PendingEvent(EventKind.TriggerEnter, trigger, controller));
                    }
                }
            }
        }

        // Works from the stored pairs and not from the collider list, so a trigger or character
        // that has since been unregistered still yields its exit.
        foreach (var pair in triggerPairsBefore)
        {
            if (!triggerPairs.Contains(pair))
            {
                pending.Add(new PendingEvent(EventKind.TriggerExit, pair.Trigger, pair.Character));
            }
        }
    }

    /// <summary>
    /// Move fills TouchingNow while the routines run, so several moves in one frame add to the same
    /// set and a collider touched repeatedly gives one event.
    /// </summary>
    private void GatherCollisionEvents()
    {
        for (var c = 0; c < controllers.Count; c++)
        {
            var controller = controllers[c];
            foreach (var other in controller.TouchingNow)
            {
                if (!controller.TouchingBefore.Contains(other))
                {
                    pending.Add(new PendingEvent(EventKind.CollisionEnter, controller, other));
                }
            }

            // Must come after the comparison: it makes this frame's contacts the old ones and
            // empties the set for the next frame.
            controller.EndContactFrame();
        }
    }

    private void Deliver(World world)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var item = pending[i];
            // Each side is told about the other, the first collider's object before the second's.
            Notify(world, item.Kind, item.First, item.Second);
            Notify(world, item.Kind, item.Second, item.First);
        }

        pending.Clear();
    }

    private static void Notify(World world, EventKind kind, Collider receiver, Collider other)
    {
        // Checked at delivery because a handler called earlier in this pass may have destroyed the
        // object.
        if (receiver.GameObject is not { IsAlive: true } target)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Tested just before the call, so a component switched off by an earlier handler hears
            // nothing more.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            // A component without the interface matching the event falls through unnoticed.
            switch (kind)
            {
                case EventKind.TriggerEnter when component is ITriggerHandler handler:
                    // The handler and the other collider travel as a tuple because a static lambda
                    // cannot capture them, which spares a closure per call.
                    world.Lifecycle.Guard(component, "OnTriggerEnter", (handler, other), static s => s.handler.OnTriggerEnter(s.other));
                    break;
                case EventKind.TriggerExit when component is ITriggerHandler handler:
                    world.Lifecycle.Guard(component, "OnTriggerExit", (handler, other), static s => s.handler.OnTriggerExit(s.other));
                    break;
                case EventKind.CollisionEnter when component is ICollisionHandler handler:
                    world.Lifecycle.Guard(component, "OnCollisionEnter", (handler, other), static s => s.handler.OnCollisionEnter(s.other));
                    break;
            }
        }
    }

    /// <summary>
    /// For trigger events First is the trigger and Second the character; for collisions First is
    /// the character and Second what it touched.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider First, Collider Second);
}
