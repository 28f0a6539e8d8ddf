using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>
/// An upright capsule along the object's up axis: <see cref="Height"/> from the bottom of the lower cap to the top of
/// the upper one. The radius scales with the larger horizontal scale, the height with the vertical scale.
/// </summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The two centres of the caps and the radius, in world space.</summary>
    public void Segment(out Vector3 bottom, out Vector3 top, out float radius)
    {
        var scale = LossyScale();
        radius = Radius * MathF.Max(scale.X, scale.Z);
        var halfLine = MathF.Max((Height * scale.Y * 0.5f) - radius, 0f);
        var center = WorldCenter;
        var up = Transform.Up;
        bottom = center - (up * halfLine);
        top = center + (up * halfLine);
    }

    protected override float BoundingRadius()
    {
        Segment(out var bottom, out var top, out var radius);
        return (Vector3.Distance(bottom, top) * 0.5f) + radius;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Segment(out var a, out var b, out var radius);
        if (!Geometry.RayCapsule(origin, direction, a, b, radius, out distance) || distance > maxDistance)
        {
            normal = default;
            return false;
        }

        var point = origin + (direction * distance);
        var axisPoint = Geometry.ClosestOnSegment(point, a, b);
        var offset = point - axisPoint;
        normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : -direction;
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Segment(out var a, out var b, out var radius);
        var axisPoint = Geometry.ClosestOnSegment(point, a, b);
        var offset = point - axisPoint;
        return offset.LengthSquared() <= radius * radius ? point : axisPoint + (Vector3.Normalize(offset) * radius);
    }
}
