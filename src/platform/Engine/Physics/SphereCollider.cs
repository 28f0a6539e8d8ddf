/*
 * Answers ray and nearest-point queries for a ball whose world centre and radius are worked out
 * from the object's transform on each call.
 */
using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            // The base class's kept bounding sphere is checked against the pose alone, so without
            // this MayReach would go on using the old radius.
            ShapeChanged();
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = LossyScale();
            // Radius 0.5 at scale (1, 2, 3) gives 1.5.
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var center = WorldCenter;
        if (!Geometry.RaySphere(origin, direction, center, WorldRadius, out distance) || distance > maxDistance)
        {
            normal = default;
            return false;
        }

        normal = Vector3.Normalize(origin + (direction * distance) - center);
        return true;
    }

    protected override float BoundingRadius() => WorldRadius;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var center = WorldCenter;
        var offset = point - center;
        var radius = WorldRadius;
        // A point at the centre returns here as inside, so a zero offset is never normalized into
        // NaN.
        return offset.LengthSquared() <= radius * radius ? point : center + (Vector3.Normalize(offset) * radius);
    }
}
