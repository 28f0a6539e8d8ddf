using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Poses an enemy's body parts: idle, walking, running and aiming by "AnimState" (0 idle, 1 walk, 2 run, 3 aim,
/// 10 dead), and three deaths by the triggers "Die1" (falls back), "Die2" (crumples forward) and "Die3" (spins and
/// topples sideways). The parts are moved by code; there is no animation data.
/// </summary>
public sealed class EnemyAnimator : Component
{
    public const int Idle = 0;
    public const int Walk = 1;
    public const int Run = 2;
    public const int Aim = 3;
    public const int Dead = 10;

    private const float DeathTime = 1.05f;

    /// <summary>Height of the knees above the feet, where a soldier who crumples forward folds.</summary>
    private const float KneeHeight = 0.55f;
    private double deathStartedAt;
    private float phase;

    public GameObject? Body { get; set; }

    public GameObject? LeftLeg { get; set; }

    public GameObject? RightLeg { get; set; }

    public GameObject? LeftArm { get; set; }

    public GameObject? RightArm { get; set; }

    public int AnimState { get; private set; }

    /// <summary>The death being played: 1, 2 or 3; 0 while alive.</summary>
    public int DeathStyle { get; private set; }

    public void SetInteger(string parameter, int value)
    {
        if (parameter == "AnimState")
        {
            AnimState = value;
        }
    }

    public int GetInteger(string parameter) => parameter == "AnimState" ? AnimState : 0;

    public void SetTrigger(string trigger)
    {
        var style = trigger switch
        {
            "Die1" => 1,
            "Die2" => 2,
            "Die3" => 3,
            _ => 0,
        };
        if (style != 0 && DeathStyle == 0)
        {
            DeathStyle = style;
            deathStartedAt = World.Time.GameTime;
        }
    }

    protected override void Update()
    {
        if (DeathStyle != 0)
        {
            PoseDeath(Math.Clamp((float)(World.Time.GameTime - deathStartedAt) / DeathTime, 0f, 1f));
            return;
        }

        var speed = AnimState switch { Walk => 7f, Run => 11f, _ => 0f };
        var swing = AnimState switch { Walk => 28f, Run => 45f, _ => 0f };
        phase += speed * World.Time.DeltaTime;
        var s = MathF.Sin(phase) * swing;
        Turn(LeftLeg, s, 0f);
        Turn(RightLeg, -s, 0f);
        if (AnimState == Aim)
        {
            Turn(LeftArm, 75f, -20f);
            Turn(RightArm, 85f, 10f);
        }
        else
        {
            Turn(LeftArm, -s * 0.8f, 0f);
            Turn(RightArm, s * 0.8f, 0f);
        }
    }

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));

    private static void Turn(GameObject? part, float pitchDegrees, float yawDegrees)
    {
        if (part is not null)
        {
            part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        }
    }

    private void PoseDeath(float t)
    {
        if (Body is null)
        {
            return;
        }

        var e = Ease(t);
        const float rad = MathF.PI / 180f;
        switch (DeathStyle)
        {
            case 1:
                // Knocked onto the back: a stagger backwards with the arms flung up, then the body tips over the
                // heels and falls faster as it goes, the way a weight topples, so the hit reads before the fall.
                var stagger = Ease(Math.Min(t / 0.35f, 1f));
                var fall = Math.Clamp((t - 0.15f) / 0.85f, 0f, 1f);
                Body.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f * stagger);
                Body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ((14f * stagger) + (74f * fall * fall)) * rad);
                Turn(LeftArm, 150f * stagger, 0f);
                Turn(RightArm, 140f * stagger, 0f);
                break;
            case 2:
                // Knees give first: the body sinks to its knees and the legs swing back along the ground. Then it
                // folds forward about the knees, which stay on the ground. The legs are children of the body, so
                // their turn gives back what the fold adds: they stay lying behind it instead of rising with it.
                var knees = Ease(Math.Min(t / 0.5f, 1f));
                var fold = Ease(Math.Max((t - 0.4f) / 0.6f, 0f));
                var foldDegrees = -80f * fold;
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, foldDegrees * rad);
                var knee = new Vector3(0f, KneeHeight, 0f);
                Body.Transform.LocalPosition = new Vector3(0f, -KneeHeight * knees, 0f) + knee - Vector3.Transform(knee, rotation);
                Body.Transform.LocalRotation = rotation;
                Turn(LeftLeg, (-85f * knees * (1f - fold)) - (10f * fold), 0f);
                Turn(RightLeg, (-80f * knees * (1f - fold)) - (10f * fold), 0f);
                Turn(LeftArm, -30f * fold, 0f);
                Turn(RightArm, -40f * fold, 0f);
                break;
            default:
                // Spun round by the hit, then toppling onto one side.
                var spin = 540f * e;
                var topple = Ease(Math.Max((t - 0.35f) / 0.65f, 0f)) * 88f;
                // System.Numerics applies the left factor first: turn about the body's own axis, then fall over.
                Body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * rad)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, topple * rad);
                Turn(LeftArm, 0f, -70f * e);
                Turn(RightArm, 0f, 70f * e);
                break;
        }
    }
}
