/*
 * Answers ray, nearest-point and way-out queries against a box that can be turned and scaled. Each
 * query asks Frame for the half extents and a frame made from the centre and rotation, works there
 * axis by axis, then turns its result back to world space. Scale goes into the half extents alone.
 * CharacterController uses ExitNormal when a capsule's axis runs inside the box.
 */
using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in local units that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The ray is taken into the box's own frame, where the box is axis aligned and the slab test applies.
        var frame = Frame(out var half);
        var o = frame.ToLocal(origin);
        var d = frame.DirectionToLocal(direction);
        var tMin = 0f;
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var hi = Get(half, i);
            // A ray parallel to these two faces can only hit if it starts between them; skipping
            // the axis also avoids dividing by nearly zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var entrySign = -1f;
            // From 5 towards a half extent of 1 with di -1, t1 is 6 and t2 is 4: the swap makes 4
            // the entry, through the positive face.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = entrySign;
            }

            tMax = MathF.Min(tMax, t2);
            // tMin is the latest entry and tMax the earliest exit, capped at maxDistance, so a box
            // beyond the range also fails here.
            if (tMin > tMax)
            {
                distance = 0f;
                normal = default;
                return false;
            }
        }

        distance = tMin;
        // An origin inside the box leaves axis at -1: the distance is 0 and the normal faces back
        // along the ray.
        normal = axis < 0 ? -direction : Vector3.Normalize(frame.DirectionToWorld(Set(axis, sign)));
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var frame = Frame(out var half);
        // A point inside is not moved by the clamp, so its distance to the result is about zero.
        var local = Vector3.Clamp(frame.ToLocal(point), -half, half);
        return frame.ToWorld(local);
    }

    /// <summary>The face normal through which a point inside the box leaves it soonest.</summary>
    public Vector3 ExitNormal(Vector3 point, out float depth)
    {
        var frame = Frame(out var half);
        var local = frame.ToLocal(point);
        depth = float.MaxValue;
        var best = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var up = Get(half, i) - Get(local, i);
            var down = Get(local, i) + Get(half, i);
            // With half 1 and local 0.8, up is 0.2 and down 1.8, so the positive face wins; ties
            // keep the earlier face.
            if (up < depth)
            {
                depth = up;
                best = Set(i, 1f);
            }

            if (down < depth)
            {
                depth = down;
                best = Set(i, -1f);
            }
        }

        return Vector3.Normalize(frame.DirectionToWorld(best));
    }

    // The box turns with its object but does not shear: its corners lie half its diagonal from the centre.
    protected override float BoundingRadius() => (Size * LossyScale() * 0.5f).Length();

    private ShapeFrame Frame(out Vector3 half)
    {
        var scale = LossyScale();
        half = Size * scale * 0.5f;
        return new ShapeFrame(Transform.TransformPoint(Center), Transform.Rotation);
    }

    private static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Set(int i, float value) => i switch
    {
        0 => new Vector3(value, 0f, 0f),
        1 => new Vector3(0f, value, 0f),
        _ => new Vector3(0f, 0f, value),
    };
}
