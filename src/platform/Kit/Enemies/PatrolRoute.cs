using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// The round a soldier walks while nothing has caught its eye: from one point to the next, turning back at the
/// ends (or going round when <see cref="Loop"/>), with the kit's usual pause at each point. Without one a soldier
/// strolls about its post.
/// </summary>
public sealed class PatrolRoute : Component
{
    private IReadOnlyList<Vector3> points = [];
    private int next;
    private int direction = 1;

    /// <summary>The points of the round in world space; the soldier starts by walking to the first.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            points = value ?? [];
            next = 0;
            direction = 1;
        }
    }

    /// <summary>Whether the last point leads back to the first instead of the soldier retracing its steps.</summary>
    public bool Loop { get; set; }

    /// <summary>The point to walk to now; the one after it is handed out next time.</summary>
    public Vector3 NextPoint()
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }

        var point = points[Math.Clamp(next, 0, points.Count - 1)];
        if (points.Count > 1)
        {
            if (Loop)
            {
                next = (next + 1) % points.Count;
            }
            else
            {
                if (next + direction < 0 || next + direction >= points.Count)
                {
                    direction = -direction;
                }

                next += direction;
            }
        }

        return point;
    }
}
