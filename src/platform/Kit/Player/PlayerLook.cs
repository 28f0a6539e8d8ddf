using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit;

/// <summary>
/// Where the player looks: the heading and the pitch from the mouse, the touch look areas and the right stick (with
/// aim assist), the weapons' recoil kick, and the view's small motions
/// (head-bob, shake) added when the camera is placed. Part of <see cref="FpsPlayer"/>, which steps it first in its
/// frame and places the view after every move.
/// </summary>
internal sealed class PlayerLook
{
    private readonly List<IViewMotion> viewMotions = [];
    private float recoilPitch;
    private int captureSettleFrames;

    public float Yaw { get; private set; }

    public float Pitch { get; private set; }

    public float RecoilPitch => recoilPitch;

    /// <summary>The heading is read from the way the rig was turned when the player starts.</summary>
    public void Start(Vector3 forward) => Yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;

    /// <summary>Each shot kicks the view up, to a cap; the kick wears off as the player looks.</summary>
    public void AddRecoil(float degrees) => recoilPitch = MathF.Min(recoilPitch + degrees, 8f);

    public void AddViewMotion(IViewMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!viewMotions.Contains(motion))
        {
            viewMotions.Add(motion);
        }
    }

    public void Step(FpsPlayer player, InputState input, PlayerTouchControls touch, float delta)
    {
        // A hand's turn (mouse, touch, stick) lingers over an enemy with aim assist on.
        var hand = Vector2.Zero;
        // The first frames after the pointer is captured carry the jump of the cursor to the window's centre.
        if (!input.PointerCaptured)
        {
            captureSettleFrames = 3;
        }
        else if (captureSettleFrames > 0)
        {
            captureSettleFrames--;
        }
        else
        {
            hand += input.PointerDelta * player.LookSensitivity;
        }

        touch.AddLook(ref hand, player.TouchLookSensitivity);

        var feel = player.Feel;
        var stick = GamepadSticks.Look(input.RightStick, delta) * feel.GamepadLookSensitivity;
        var look = (hand * AimAssist.Share(player, feel.MouseAimAssist)) + (stick * AimAssist.Share(player, feel.GamepadAimAssist));

        if (player.Weapons is { IsZoomed: true, CurrentWeapon: { } scoped } && player.MainCamera is not null)
        {
            look *= scoped.ZoomFieldOfView / player.NormalFieldOfView;
        }

        var yaw = Yaw - look.X;
        Yaw = yaw - (360f * MathF.Floor((yaw + 180f) / 360f));
        Pitch = Math.Clamp(Pitch + (player.InvertY ? look.Y : -look.Y), -85f, 85f);
        recoilPitch = MathF.Max(0f, recoilPitch - (delta * 15f));
    }

    public void Place(FpsPlayer player, float eyeHeight)
    {
        // The yaw is a heading in the world (the start reads it from the rig's turn), so it is set in world space:
        // set locally, a rig turned to its start point would be turned twice.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
        if (player.MainCamera is { } camera)
        {
            var offset = Vector3.Zero;
            var turn = Vector3.Zero;
            for (var i = 0; i < viewMotions.Count; i++)
            {
                viewMotions[i].AddTo(ref offset, ref turn);
            }

            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Math.Clamp(Pitch + recoilPitch, -89f, 89f) * MathF.PI / 180f);
            camera.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f) + Vector3.Transform(offset, look);
            camera.Transform.LocalRotation = turn == Vector3.Zero
                ? look
                : look * Quaternion.CreateFromYawPitchRoll(turn.Y * MathF.PI / 180f, turn.X * MathF.PI / 180f, turn.Z * MathF.PI / 180f);
        }
    }
}
