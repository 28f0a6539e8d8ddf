using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>
/// An upright capsule along the object's up axis: <see cref="Height"/> from the bottom of the lower cap to the top of
/// the upper one. The radius scales with the larger horizontal scale, the height with the vertical scale.
/// </summary>
public class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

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
