using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// The view's gentle rise and fall with each step, as the head moves when walking: one dip per stride (the stride of
/// the footsteps), a slower sway to the side and a trace of roll, growing with the ground speed and fading out in the
/// air and when the player stops. It moves the eye and rolls the view a trace, never pitching or turning it (where
/// the crosshair points stays the player's own), and stays small (2 cm up and down while walking), so it reads as
/// walking without making anyone queasy.
/// </summary>
public sealed class HeadBob : Component, IViewMotion
{
    /// <summary>Up-and-down travel of the eye while walking, peak to peak, in metres.</summary>
    public const float WalkRise = 0.02f;

    /// <summary>Side-to-side travel of the eye while walking, peak to peak, in metres.</summary>
    public const float WalkSway = 0.012f;

    /// <summary>Roll of the view to either side while walking, in degrees.</summary>
    public const float WalkRoll = 0.3f;

    private const float FadeRate = 8f;
    private float phase;
    private float strength;
    private Vector3 eyeOffset;
    private Vector3 turn;

    /// <summary>The player whose steps move the view; the rig sets it.</summary>
    public FpsPlayer? Player { get; set; }

    /// <summary>The eye's offset of this frame (metres, camera axes), for tests and tuning.</summary>
    public Vector3 Offset => eyeOffset;

    /// <summary>The view's roll of this frame in degrees (in z).</summary>
    public Vector3 Turn => turn;

    public void AddTo(ref Vector3 offset, ref Vector3 turnDegrees)
    {
        offset += eyeOffset;
        turnDegrees += turn;
    }

    protected override void Awake() => Player?.AddViewMotion(this);

    protected override void Update()
    {
        if (Player is not { } player)
        {
            return;
        }

        var delta = World.Time.DeltaTime;
        var grounded = player.Controller?.IsGrounded ?? true;
        var speed = player.GroundSpeed;
        var wanted = grounded && !player.IsDead ? Math.Clamp(speed / MathF.Max(player.WalkSpeed, 0.1f), 0f, 1f) : 0f;
        strength += (wanted - strength) * Math.Clamp(delta * FadeRate, 0f, 1f);

        // One dip per stride: the footsteps fall every 2 m walking and 2.6 m sprinting.
        var stride = player.IsSprinting ? 2.6f : 2f;
        phase = (phase + (speed * delta * MathF.Tau / stride)) % (2f * MathF.Tau);
        var size = strength * player.Feel.HeadBob * (player.IsSprinting ? 1.5f : player.IsCrouching ? 0.5f : 1f);
        var rise = (MathF.Cos(phase) - 1f) * 0.5f * WalkRise;
        var side = MathF.Sin(phase * 0.5f);
        eyeOffset = new Vector3(side * WalkSway * 0.5f, rise, 0f) * size;
        turn = new Vector3(0f, 0f, side * WalkRoll * size);
    }
}
