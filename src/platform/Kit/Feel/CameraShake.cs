using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// Shakes the view when something blows up nearby. A blast adds "trauma" by its distance: all of it within half the
/// blast's radius, none beyond four radii (28 m for a grenade); the shake is the square of the trauma, so a far blast
/// is a tremor and a near one a jolt, and it fades out in about a second of game time. The shake follows smooth
/// waves rather than noise from frame to frame, and it never adds to the player's own look angles.
/// </summary>
public sealed class CameraShake : Component, IViewMotion
{
    /// <summary>The largest turn of the view at full trauma, in degrees of pitch, yaw and roll.</summary>
    public static readonly Vector3 MaxTurn = new(2f, 2f, 3f);

    /// <summary>Trauma lost per second.</summary>
    public const float Recovery = 1.1f;

    /// <summary>Within this share of a blast's radius the shake is at its strongest.</summary>
    public const float FullWithin = 0.5f;

    /// <summary>Beyond this many radii a blast is not felt.</summary>
    public const float FeltWithin = 4f;

    [ThreadStatic]
    private static List<CameraShake>? found;

    private float trauma;
    private float time;
    private Vector3 turn;

    /// <summary>The player whose view shakes; the rig sets it.</summary>
    public FpsPlayer? Player { get; set; }

    /// <summary>From 0 (still) to 1 (the strongest shake).</summary>
    public float Trauma => trauma;

    /// <summary>The view's turn of this frame in degrees (pitch, yaw, roll), for tests and tuning.</summary>
    public Vector3 Turn => turn;

    /// <summary>How much a blast of this radius shakes a view this far from it, from 0 to 1 of trauma.</summary>
    public static float TraumaAt(float distance, float radius)
    {
        if (radius <= 0f || !float.IsFinite(distance))
        {
            return 0f;
        }

        var near = radius * FullWithin;
        var far = radius * FeltWithin;
        return Math.Clamp(1f - ((distance - near) / (far - near)), 0f, 1f);
    }

    /// <summary>Shakes every player's view near a blast.</summary>
    public static void Blast(World world, Vector3 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(world);
        var shakes = found ??= [];
        shakes.Clear();
        world.Objects.FindComponents(shakes);
        foreach (var shake in shakes)
        {
            var eye = shake.Player?.MainCamera?.Transform.Position ?? shake.Transform.Position;
            shake.AddTrauma(TraumaAt(Vector3.Distance(eye, center), radius));
        }

        shakes.Clear();
    }

    public void AddTrauma(float amount)
    {
        if (amount > 0f && float.IsFinite(amount))
        {
            trauma = MathF.Min(1f, trauma + amount);
        }
    }

    public void AddTo(ref Vector3 offset, ref Vector3 turnDegrees) => turnDegrees += turn;

    protected override void Awake() => Player?.AddViewMotion(this);

    protected override void Update()
    {
        var delta = World.Time.DeltaTime;
        time += delta;
        trauma = MathF.Max(0f, trauma - (Recovery * delta));
        if (trauma <= 0f)
        {
            turn = Vector3.Zero;
            return;
        }

        // Two waves of unrelated frequencies per axis: smooth from frame to frame, never quite repeating.
        var shake = trauma * trauma;
        turn = new Vector3(
            MaxTurn.X * shake * Wave(time, 17f, 26f),
            MaxTurn.Y * shake * Wave(time + 3.1f, 15f, 23f),
            MaxTurn.Z * shake * Wave(time + 7.7f, 11f, 19f));
    }

    private static float Wave(float t, float a, float b) => (MathF.Sin(t * a) * 0.6f) + (MathF.Sin(t * b) * 0.4f);
}
