using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Gives the held gun weight: it lags a little behind a turn of the view and settles back, it bobs in a small
/// figure of eight with the steps (at the head-bob's scale), and while the player sprints it drops and turns
/// inward across the body, coming back up as soon as the sprint ends or a shot is fired. It moves the gun's model
/// only (the recoil and the reload move the frame inside it), and never the aim.
/// </summary>
public sealed class WeaponSway : Component
{
    /// <summary>The most the gun lags behind a fast turn, in degrees each way.</summary>
    public const float MaxLag = 3f;

    /// <summary>How far the gun drops while sprinting, in metres.</summary>
    public const float SprintDrop = 0.055f;

    /// <summary>How far the muzzle dips while sprinting, in degrees.</summary>
    public const float SprintDip = 14f;

    private Action<WeaponList, Weapon>? onFired;
    private const float LagPerTurn = 0.012f;
    private const float Settle = 12f;
    private const float SprintBlendRate = 9f;
    private const float ShotHoldsUp = 0.35f;
    private float lastYaw;
    private float lastPitch;
    private bool seen;
    private Vector2 lag;
    private float phase;
    private float stepStrength;
    private float sprintBlend;
    private double lastShotAt = -100.0;

    /// <summary>The list whose held model sways; the rig sets it.</summary>
    public WeaponList? Weapons { get; set; }

    /// <summary>How far into the sprint pose the gun is, from 0 (ready) to 1 (lowered).</summary>
    public float SprintBlend => sprintBlend;

    /// <summary>The lag of this frame in degrees (x: yaw, y: pitch).</summary>
    public Vector2 Lag => lag;

    /// <summary>The held model's offset from its rest position this frame, in metres.</summary>
    public Vector3 Offset { get; private set; }

    protected override void Awake()
    {
        if (Weapons is { } weapons)
        {
            onFired = OnFired;
            weapons.Fired += onFired;
        }
    }

    protected override void OnDestroy()
    {
        if (Weapons is { } weapons)
        {
            weapons.Fired -= onFired;
        }
    }

    protected override void LateUpdate()
    {
        if (Weapons is not { Owner: { } player } weapons || weapons.CurrentWeapon?.Model is not { } model)
        {
            return;
        }

        var delta = World.Time.DeltaTime;
        if (delta <= 0f)
        {
            return;
        }

        var follow = Math.Clamp(delta * Settle, 0f, 1f);
        var yawTurn = Angle(player.Yaw - lastYaw);
        var pitchTurn = player.Pitch - lastPitch;
        lastYaw = player.Yaw;
        lastPitch = player.Pitch;
        var wanted = seen ? new Vector2(Math.Clamp(yawTurn / delta * LagPerTurn, -MaxLag, MaxLag), Math.Clamp(pitchTurn / delta * LagPerTurn, -MaxLag, MaxLag)) : Vector2.Zero;
        seen = true;
        lag += (wanted - lag) * follow;

        var grounded = player.Controller?.IsGrounded ?? true;
        var speed = player.GroundSpeed;
        stepStrength += ((grounded ? Math.Clamp(speed / MathF.Max(player.WalkSpeed, 0.1f), 0f, 1f) : 0f) - stepStrength) * follow;
        phase = (phase + (speed * delta * MathF.Tau / (player.IsSprinting ? 2.6f : 2f))) % (2f * MathF.Tau);
        var bob = stepStrength * player.Feel.HeadBob;
        var figure = new Vector3(MathF.Sin(phase * 0.5f) * 0.006f, -MathF.Abs(MathF.Sin(phase * 0.5f)) * 0.004f, 0f) * bob;

        var sprinting = player.IsSprinting && World.Time.GameTime - lastShotAt > ShotHoldsUp;
        sprintBlend += ((sprinting ? 1f : 0f) - sprintBlend) * Math.Clamp(delta * SprintBlendRate, 0f, 1f);
        var eased = sprintBlend * sprintBlend * (3f - (2f * sprintBlend));

        // The gun trails the turn: in a turn to the left (yaw rising) it slides right and its muzzle points a little right.
        Offset = figure + new Vector3(lag.X * 0.0025f, -lag.Y * 0.002f, 0f) + (new Vector3(0.02f, -SprintDrop, 0.03f) * eased);
        var turn = Quaternion.CreateFromYawPitchRoll(
            Radians(-lag.X + (20f * eased)),
            Radians(-lag.Y - (SprintDip * eased)),
            Radians((lag.X * 0.5f) + (12f * eased)));
        model.Transform.LocalPosition = WeaponCatalog.RestPosition + Offset;
        model.Transform.LocalRotation = WeaponCatalog.RestRotation * turn;
    }

    private static float Angle(float degrees) => degrees - (360f * MathF.Round(degrees / 360f));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private void OnFired(WeaponList list, Weapon weapon) => lastShotAt = World.Time.GameTime;
}
