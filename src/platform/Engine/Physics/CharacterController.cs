using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>
/// A capsule that moves by <see cref="Move"/>: it slides along whatever solid collider it meets (static or moving),
/// climbs ledges up to <see cref="StepOffset"/>, and knows whether it stands on ground. It is a collider itself, so
/// rays and other characters find it. Colliders on its own object and below it are ignored.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private const int ResolveIterations = 4;

    public CharacterController()
    {
        Radius = 0.4f;
        Height = 1.8f;
    }

    public float StepOffset { get; set; } = 0.35f;

    /// <summary>Steepest ground, in degrees, that still counts as standing.</summary>
    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Layers that block this character.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    public bool IsGrounded { get; private set; }

    public CollisionSides Contacts { get; private set; }

    private const int ContactRoom = 16;

    internal HashSet<Collider> TouchingNow { get; private set; } = [];

    internal HashSet<Collider> TouchingBefore { get; private set; } = [];

    // Room around a move for the pushes that resolve it, on top of the move's own length.
    private const float NearbyMargin = 0.5f;

    // The colliders a move can reach, gathered once a move rather than once a substep and iteration: with a level's
    // hundreds of colliders, turning down the far ones was most of the characters' cost (an eighth of level 15's
    // main thread). A collider within reach of the capsule is within this sphere while the capsule's middle stays
    // inside it by the reach; when pushes take it further, the gathering is done again around it.
    private List<Collider> nearby = new(ContactRoom * 4);
    private Vector3 nearbyCentre;
    private float nearbyRadius;

    /// <summary>Moves by the motion, sliding and stepping; returns the sides that touched something.</summary>
    public CollisionSides Move(Vector3 motion)
    {
        var system = Physics.Of(World);
        Segment(out var a, out var b, out var radius);
        var start = Transform.Position;
        var offsetA = a - start;
        var offsetB = b - start;
        var shape = new Shape(offsetA, offsetB, radius);
        Contacts = CollisionSides.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var position = start;
        if (system is not null)
        {
            var flat = MoveAndResolve(system, shape, position, horizontal, out var flags);
            var wanted = horizontal.Length();
            var progress = Horizontal(flat - start).Length();
            if (StepOffset > 0f && wanted > 1e-5f && (flags & CollisionSides.Sides) != 0 && progress < wanted * 0.6f)
            {
                var raised = MoveAndResolve(system, shape, start, new Vector3(0f, StepOffset, 0f), out _);
                var across = MoveAndResolve(system, shape, raised, horizontal, out _);
                var landed = MoveAndResolve(system, shape, across, new Vector3(0f, -(raised.Y - start.Y) - 0.01f, 0f), out var landFlags);
                if ((landFlags & CollisionSides.Below) != 0 && Horizontal(landed - start).Length() > progress + 1e-4f)
                {
                    flat = landed;
                    flags = landFlags;
                }
            }

            Contacts |= flags;
            position = MoveAndResolve(system, shape, flat, new Vector3(0f, motion.Y, 0f), out var verticalFlags);
            Contacts |= verticalFlags;
        }
        else
        {
            position += motion;
        }

        Transform.Position = position;
        IsGrounded = (Contacts & CollisionSides.Below) != 0;
        return Contacts;
    }

    /// <summary>Whether the capsule a-b of the radius reaches into the collider, with the push that would free it.</summary>
    internal static bool CapsuleTouches(Collider collider, Vector3 a, Vector3 b, float radius, out Vector3 push, out Vector3 normal)
    {
        // Alternating nearest points between the segment and a convex shape settles on the closest pair in a few steps.
        var s = (a + b) * 0.5f;
        var q = collider.ClosestPoint(s);
        for (var i = 0; i < 3; i++)
        {
            s = Geometry.ClosestOnSegment(q, a, b);
            q = collider.ClosestPoint(s);
        }

        var offset = s - q;
        var distance = offset.Length();
        if (distance >= radius)
        {
            push = default;
            normal = default;
            return false;
        }

        if (distance > 1e-5f)
        {
            normal = offset / distance;
            push = normal * (radius - distance);
            return true;
        }

        // The axis runs inside the shape: leave through the nearest face of a box, or straight away from the centre.
        if (collider is BoxCollider box)
        {
            normal = box.ExitNormal(s, out var depth);
            push = normal * (depth + radius);
            return true;
        }

        var away = s - collider.WorldCenter;
        normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        push = normal * radius;
        return true;
    }

    internal void EndContactFrame()
    {
        (TouchingBefore, TouchingNow) = (TouchingNow, TouchingBefore);
        TouchingNow.Clear();
    }

    protected internal override void Awake()
    {
        // A copied template must not share contact sets with its original. Room for a crowded corner from the
        // start: a set that grows in the middle of play allocates.
        TouchingNow = new HashSet<Collider>(ContactRoom);
        TouchingBefore = new HashSet<Collider>(ContactRoom);
        nearby = new List<Collider>(ContactRoom * 4);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 MoveAndResolve(PhysicsSystem system, Shape shape, Vector3 position, Vector3 motion, out CollisionSides flags)
    {
        flags = CollisionSides.None;
        var length = motion.Length();
        // Short substeps keep each penetration shallow, so the contact normal still tells a ledge from a wall.
        var steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Min(shape.Radius * 0.5f, 0.06f)), 1, 10);
        var step = motion / steps;
        var groundCos = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        var middle = position + ((shape.OffsetA + shape.OffsetB) * 0.5f);
        GatherNearby(system, middle + (motion * 0.5f), (length * 0.5f) + Reach(shape) + NearbyMargin);
        for (var s = 0; s < steps; s++)
        {
            position += step;
            for (var iteration = 0; iteration < ResolveIterations; iteration++)
            {
                if (!ResolveOnce(system, shape, ref position, groundCos, ref flags))
                {
                    break;
                }
            }
        }

        return position;
    }

    private bool ResolveOnce(PhysicsSystem system, Shape shape, ref Vector3 position, float groundCos, ref CollisionSides flags)
    {
        var moved = false;
        var a = position + shape.OffsetA;
        var b = position + shape.OffsetB;
        var reach = Reach(shape);
        var middle = (a + b) * 0.5f;
        var inside = nearbyRadius - reach;
        if (Vector3.DistanceSquared(middle, nearbyCentre) > inside * inside)
        {
            GatherNearby(system, middle, reach + NearbyMargin);
        }

        for (var i = 0; i < nearby.Count; i++)
        {
            var other = nearby[i];

            // Cheap rejection first: the nearest point of the shape to the capsule's middle must be within reach.
            if (Vector3.DistanceSquared(other.ClosestPoint(middle), middle) > reach * reach)
            {
                continue;
            }

            if (!CapsuleTouches(other, a, b, shape.Radius, out var push, out var normal))
            {
                continue;
            }

            // Ground pushes straight up so that standing on a slope does not slide the character down it.
            if (normal.Y >= groundCos)
            {
                push = new Vector3(0f, push.Length() / MathF.Max(normal.Y, 0.1f), 0f);
                flags |= CollisionSides.Below;
            }
            else if (normal.Y <= -0.5f)
            {
                flags |= CollisionSides.Above;
            }
            else
            {
                flags |= CollisionSides.Sides;
            }

            position += push;
            a += push;
            b += push;
            middle += push;
            TouchingNow.Add(other);
            moved = true;
        }

        return moved;
    }

    private static float Reach(Shape shape) => ((shape.OffsetB - shape.OffsetA).Length() * 0.5f) + shape.Radius;

    /// <summary>The solid colliders, in the system's order, whose nearest point to the centre is within the radius.</summary>
    private void GatherNearby(PhysicsSystem system, Vector3 centre, float radius)
    {
        nearby.Clear();
        nearbyCentre = centre;
        nearbyRadius = radius;
        var colliders = system.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            // The sphere about the shape first: most of a level's colliders are far off, and it spares their
            // checks and nearest-point search (a quarter of the soldiers' walking on level 15).
            if (other == this || !other.MayReach(centre, radius)
                || !PhysicsSystem.Qualifies(other, CollisionMask, includeTriggers: false) || PhysicsSystem.BelongsTo(other, GameObject))
            {
                continue;
            }

            if (Vector3.DistanceSquared(other.ClosestPoint(centre), centre) <= radius * radius)
            {
                nearby.Add(other);
            }
        }
    }

    private readonly record struct Shape(Vector3 OffsetA, Vector3 OffsetB, float Radius);
}
