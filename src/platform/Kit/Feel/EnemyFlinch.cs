using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Makes a hit soldier flinch: his body jerks back, away from where the damage came from, within a few hundredths
/// of a second and recovers in about a third of a second; harder hits and hits to the head jerk further. It moves
/// the "Body" pivot while he is alive and lets go of it at his death, where the death pose takes over. A flinch
/// changes nothing of his aim or his timing.
/// </summary>
public sealed class EnemyFlinch : Component
{
    /// <summary>How far the body tips at the strongest flinch, in degrees.</summary>
    public const float MaxTilt = 12f;

    /// <summary>Seconds from the hit to the furthest tip; the flinch has all but gone by six times this.</summary>
    public const float Peak = 0.055f;

    // Made once: a handler named afresh at the unbinding would be a new delegate, allocated as the body goes.
    private Action<Enemy, float, string>? onDamaging;
    private double hitAt = -100.0;
    private float size;
    private Vector3 axis = Vector3.UnitX;
    private bool holding;

    public Enemy? Enemy { get; set; }

    /// <summary>The pivot at the feet that carries the body parts.</summary>
    public GameObject? Body { get; set; }

    /// <summary>The body's tip this frame in degrees, for tests and tuning.</summary>
    public float Tilt { get; private set; }

    /// <summary>The share of the strongest tip a flinch reaches at its peak, from the damage and the part hit.</summary>
    public static float SizeFor(float amount, string bodyPart)
    {
        var share = Math.Clamp(amount / 40f, 0.35f, 1f);
        return bodyPart == "Head" ? MathF.Min(1f, share * 1.4f) : share;
    }

    /// <summary>The flinch's share of its peak at a time after the hit: a quick rise and a softer fall.</summary>
    public static float Curve(float secondsSinceHit)
    {
        if (secondsSinceHit < 0f)
        {
            return 0f;
        }

        var t = secondsSinceHit / Peak;
        return t * MathF.Exp(1f - t);
    }

    protected override void Awake()
    {
        if (Enemy is { } enemy)
        {
            onDamaging = OnDamaging;
            enemy.Damaging += onDamaging;
        }
    }

    protected override void OnDestroy()
    {
        if (Enemy is { } enemy && onDamaging is not null)
        {
            enemy.Damaging -= onDamaging;
        }
    }

    protected override void Update()
    {
        if (!holding || Body is not { } body)
        {
            return;
        }

        if (Enemy is { IsDead: true })
        {
            // The death pose owns the body from here.
            holding = false;
            Tilt = 0f;
            return;
        }

        var since = (float)(World.Time.GameTime - hitAt);
        Tilt = MaxTilt * size * Curve(since);
        if (since > Peak * 8f)
        {
            Tilt = 0f;
            holding = false;
        }

        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axis, Tilt * MathF.PI / 180f);
    }

    private void OnDamaging(Enemy hit, float amount, string bodyPart)
    {
        var next = SizeFor(amount, bodyPart);
        var since = (float)(World.Time.GameTime - hitAt);
        // A burst keeps him rocking without piling up: a new hit starts over from at least what shows now.
        size = MathF.Max(next, size * Curve(since));
        hitAt = World.Time.GameTime;
        axis = AwayFrom(hit);
        holding = true;
    }

    /// <summary>The axis, in the soldier's own space, that tips the top of his body away from the player.</summary>
    private Vector3 AwayFrom(Enemy hit)
    {
        var from = World.Objects.FindComponent<FpsPlayer>()?.Transform.Position;
        if (from is not { } source)
        {
            return Vector3.UnitX;
        }

        var away = hit.Transform.Position - source;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f)
        {
            return Vector3.UnitX;
        }

        var local = Vector3.Transform(Vector3.Normalize(away), Quaternion.Inverse(hit.Transform.Rotation));
        local.Y = 0f;
        // Tipping the top towards a direction d is a turn about up × d.
        var turnAxis = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(local + new Vector3(0f, 0f, 1e-5f)));
        return turnAxis.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(turnAxis);
    }
}
