using System.Numerics;
using Quillet.Kit;

namespace Quillet.Automation.Bots;

/// <summary>The arc a thrown grenade flies: which way to look for it to come down on a point.</summary>
public static class GrenadeArc
{
    /// <summary>How a thrown grenade leaves the hand; the kit throws it this way (WeaponList).</summary>
    internal const float ThrowSpeed = 15f;
    internal const float ThrowLift = 4f;
    internal const float Fuse = 2.5f;

    /// <summary>
    /// The direction to look in for a grenade thrown from the eye to come down on the target before its fuse is
    /// out: the higher of the two arcs when there is time for it (it drops over walls), else the flatter one.
    /// </summary>
    public static bool TryAim(Vector3 eye, Vector3 target, out Vector3 direction)
    {
        var flat = new Vector2(target.X - eye.X, target.Z - eye.Z);
        var distance = flat.Length();
        var heading = distance > 1e-3f ? flat / distance : new Vector2(0f, -1f);
        var rise = target.Y - eye.Y;
        direction = default;
        var found = false;
        var bestTime = 0f;

        // Search the pitch in tenths of a degree for the arc whose height over the target's spot is right.
        for (var tenths = -300; tenths <= 700; tenths += 2)
        {
            var pitch = tenths * MathF.PI / 1800f;
            var across = ThrowSpeed * MathF.Cos(pitch);
            var up = (ThrowSpeed * MathF.Sin(pitch)) + ThrowLift;
            var time = distance / MathF.Max(across, 1e-3f);
            var height = (up * time) - (0.5f * ThrownGrenade.Gravity * time * time);
            if (time < Fuse - 0.3f && MathF.Abs(height - rise) < 0.25f && (!found || time > bestTime))
            {
                found = true;
                bestTime = time;
                direction = new Vector3(heading.X * MathF.Cos(pitch), MathF.Sin(pitch), heading.Y * MathF.Cos(pitch));
            }
        }

        return found;
    }
}
