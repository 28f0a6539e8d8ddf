using System.Numerics;

namespace Quillet.Kit;

/// <summary>
/// How the sticks turn into movement and looking. Both have a round dead zone, so a stick that does not quite return
/// to the middle neither creeps nor drifts the view, and the range beyond it is stretched back to the full 0 to 1.
/// Looking follows a squared curve: small deflections aim finely, a full push turns fast.
/// </summary>
public static class GamepadSticks
{
    public const float MoveDeadZone = 0.15f;

    public const float LookDeadZone = 0.12f;

    /// <summary>Degrees per second of turn with the right stick pushed all the way sideways, at sensitivity 1.</summary>
    public const float YawSpeed = 200f;

    /// <summary>Degrees per second of tilt with the right stick pushed all the way up or down, at sensitivity 1.</summary>
    public const float PitchSpeed = 130f;

    /// <summary>The move wish of the left stick, x right and y forward, of length up to 1.</summary>
    public static Vector2 Move(Vector2 stick) => Shape(stick, MoveDeadZone, 1f);

    /// <summary>
    /// The turn of the right stick over a frame, in the mouse's terms: x to the right, y downward, in degrees. Pushing
    /// the stick up looks up.
    /// </summary>
    public static Vector2 Look(Vector2 stick, float deltaSeconds)
    {
        var shaped = Shape(stick, LookDeadZone, 2f);
        return new Vector2(shaped.X * YawSpeed, -shaped.Y * PitchSpeed) * deltaSeconds;
    }

    private static Vector2 Shape(Vector2 stick, float deadZone, float power)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }

        var length = stick.Length();
        if (length <= deadZone)
        {
            return Vector2.Zero;
        }

        var reach = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return stick / length * MathF.Pow(reach, power);
    }
}
