using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;

namespace Quillet.Kit.Scripting;

/// <summary>
/// Turns the player's view onto a point the way a player does: with the mouse, or with the pad's right stick. The turn
/// goes in through the engine's input, as motion of this frame, and the player's own look reads it; nothing of the
/// player is written. Where the view looks now is read from the player's heading and pitch and the recoil's kick, and a
/// scope's slower turn and the aim assist are allowed for, so a turn asked for every frame closes on a walking target. Every
/// script command that aims, and the combat of the allocation tests, aim through here; it allocates nothing.
/// </summary>
public static class AimBot
{
    /// <summary>
    /// How far off the point the crosshair is now, in degrees of heading and pitch (x to the left, y up), as the
    /// player's look counts them.
    /// </summary>
    public static Vector2 DegreesOff(FpsPlayer player, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(player);
        var to = point - Eye(player);
        var dYaw = Heading(to) - player.Yaw;
        dYaw -= 360f * MathF.Round(dYaw / 360f);

        // The crosshair sits where the recoil has kicked the view; the camera's small shake and bob are left out, as a
        // hand does not chase them.
        return new Vector2(dYaw, Pitch(to) - (player.Pitch + player.RecoilPitch));
    }

    /// <summary>
    /// Moves the mouse this frame by the given share of the turn that brings the crosshair onto the point (1: all
    /// of it at once). The look takes the mouse only while the window holds the pointer, as it does in play.
    /// </summary>
    public static void AimWithMouse(World world, FpsPlayer player, Vector3 point, float share)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Input.Injected.PointerDelta += MousePixels(player, DegreesOff(player, point) * share);
    }

    /// <summary>
    /// Pushes the right stick this frame towards the given share of the turn onto the point, as far as the stick
    /// turns in one frame; a stick let go of turns nothing, so <see cref="ReleaseStick"/> ends the turn.
    /// </summary>
    public static void AimWithStick(World world, FpsPlayer player, Vector3 point, float share)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(player);
        var degrees = DegreesOff(player, point) * share / TurnScale(player, player.Feel.GamepadAimAssist);
        var perFrame = MathF.Max(world.Time.DeltaTime, 1e-4f) * MathF.Max(player.Feel.GamepadLookSensitivity, 1e-4f);

        // The deflection whose turn, through the stick's dead zone and curve, is the turn wanted (see GamepadSticks.Look).
        var wanted = new Vector2(-degrees.X / (GamepadSticks.YawSpeed * perFrame), (player.InvertY ? -degrees.Y : degrees.Y) / (GamepadSticks.PitchSpeed * perFrame));
        var shaped = wanted.Length();
        var injected = world.Input.Injected;
        injected.GamepadConnected = true;
        if (shaped < 1e-5f)
        {
            ReleaseStick(world);
            return;
        }

        var reach = MathF.Sqrt(MathF.Min(shaped, 1f));
        var length = GamepadSticks.LookDeadZone + (reach * (1f - GamepadSticks.LookDeadZone));
        var stick = wanted / shaped * length;
        injected.SetPadAxis(GamepadAxis.RightX, stick.X);
        injected.SetPadAxis(GamepadAxis.RightY, stick.Y);
    }

    /// <summary>Lets the right stick go back to the middle.</summary>
    public static void ReleaseStick(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Input.Injected.SetPadAxis(GamepadAxis.RightX, 0f);
        world.Input.Injected.SetPadAxis(GamepadAxis.RightY, 0f);
    }

    /// <summary>Whether the crosshair is within this many degrees of the point.</summary>
    public static bool IsOn(FpsPlayer player, Vector3 point, float degrees) => DegreesOff(player, point).Length() < degrees;

    /// <summary>The mouse motion in pixels that turns the view by these degrees, for the player's settings now.</summary>
    private static Vector2 MousePixels(FpsPlayer player, Vector2 degrees)
    {
        var perPixel = MathF.Max(player.LookSensitivity, 1e-4f) * TurnScale(player, player.Feel.MouseAimAssist);
        return new Vector2(-degrees.X / perPixel, (player.InvertY ? degrees.Y : -degrees.Y) / perPixel);
    }

    /// <summary>
    /// What the look makes of a hand's turn this frame: slowed over a live enemy by the aim assist, and through a
    /// scope by its narrower field of view. The bot turns by what it means to turn, as a hand corrects for both.
    /// </summary>
    private static float TurnScale(FpsPlayer player, float assist)
    {
        var scale = AimAssist.Share(player, assist);
        if (player.Weapons is { IsZoomed: true, CurrentWeapon: { } scoped } && player.MainCamera is not null && player.NormalFieldOfView > 0f)
        {
            scale *= scoped.ZoomFieldOfView / player.NormalFieldOfView;
        }

        return MathF.Max(scale, 1e-3f);
    }

    private static Vector3 Eye(FpsPlayer player) =>
        player.MainCamera?.Transform.Position ?? (player.Transform.Position + (Vector3.UnitY * 1.6f));

    private static float Heading(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;

    private static float Pitch(Vector3 direction) =>
        MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * 180f / MathF.PI;
}
