/*
 * Supplies the stateless formulas behind capsule queries and character contacts. RayCapsule solves
 * the tube between the cap centres itself and leaves both caps to RaySphere, keeping the nearest
 * entry. The ray formulas expect a unit direction and know no maximum distance, so the caller has
 * to compare the result with its own limit.
 */
using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>Intersection and nearest-point formulas shared by the shapes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment shrunk to a point would divide by zero below.
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        // For a = (0,0,0), b = (0,2,0) and point (3,0.5,0), t is 1 / 4 = 0.25, which gives
        // (0,0.5,0). The clamp keeps points beyond an end on that end.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>First entry of a ray into a sphere at or after the origin; an origin inside counts as a hit at 0.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var m = origin - center;
        var c = m.LengthSquared() - (radius * radius);
        if (c <= 0f)
        {
            distance = 0f;
            return true;
        }

        var b = Vector3.Dot(m, direction);
        var discriminant = (b * b) - c;
        // The origin is outside here, so a positive b means the ray is heading away.
        if (b > 0f || discriminant < 0f)
        {
            distance = 0f;
            return false;
        }

        // From 5 units away, straight at a ball of radius 1: c = 24, b = -5, the discriminant is 1
        // and the distance 4.
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }

    /// <summary>First entry of a ray into a capsule: the tube between the cap centres, then the two caps.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        var best = float.MaxValue;
        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var unit = axis / length;
            var m = origin - a;
            // Removing the part along the axis turns the tube test into a ray against a circle.
            var dPerp = direction - (unit * Vector3.Dot(direction, unit));
            var mPerp = m - (unit * Vector3.Dot(m, unit));
            var qa = dPerp.LengthSquared();
            var qb = 2f * Vector3.Dot(dPerp, mPerp);
            var qc = mPerp.LengthSquared() - (radius * radius);
            // Inside the endless tube but past its ends, only a cap can be entered first, so the
            // search falls through to the spheres.
            if (qc <= 0f)
            {
                var along = Vector3.Dot(m, unit);
                if (along >= 0f && along <= length)
                {
                    distance = 0f;
                    return true;
                }
            }
            else if (qa > 1e-12f)
            {
                var discriminant = (qb * qb) - (4f * qa * qc);
                if (discriminant >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
                    var along = Vector3.Dot(m + (direction * t), unit);
                    if (t >= 0f && along >= 0f && along <= length)
                    {
                        best = t;
                    }
                }
            }
        }

        if (RaySphere(origin, direction, a, radius, out var ta) && ta < best)
        {
            best = ta;
        }

        if (RaySphere(origin, direction, b, radius, out var tb) && tb < best)
        {
            best = tb;
        }

        // On a miss the distance is left at float.MaxValue.
        distance = best;
        return best < float.MaxValue;
    }
}
