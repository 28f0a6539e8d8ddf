using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>The make-up of one enemy template: looks, weapon, toughness and temper.</summary>
public sealed record EnemyKind
{
    public required string Name { get; init; }

    public required Color Uniform { get; init; }

    public Color Trousers { get; init; } = new(60, 60, 55);

    public bool Helmet { get; init; }

    public float Bulk { get; init; } = 1f;

    public float Health { get; init; } = 100f;

    public float WalkSpeed { get; init; } = 1.6f;

    public float RunSpeed { get; init; } = 3.6f;

    public float SightRange { get; init; } = 35f;

    /// <summary>Half-angle of the view cone, in degrees.</summary>
    public float ViewAngle { get; init; } = 65f;

    public float AttackRange { get; init; } = 25f;

    /// <summary>Chance to hit at point-blank range; it falls in a straight line to a twentieth at the falloff distance.</summary>
    public float Accuracy { get; init; } = 0.55f;

    public float AccuracyFalloff { get; init; } = 45f;

    public float ShotDamage { get; init; } = 7f;

    public int BurstLength { get; init; } = 3;

    public float ShotInterval { get; init; } = 0.12f;

    public float BurstPause { get; init; } = 1.3f;

    public float ReactionTime { get; init; } = 0.6f;

    public bool Patrols { get; init; } = true;

    /// <summary>Keeps its place when alerted and shoots from there (a marksman).</summary>
    public bool HoldsPosition { get; init; }

    public float GunLength { get; init; } = 0.6f;

    // The timings of its states: seconds of game time unless said otherwise. Every kind of the kit shares them today;
    // the level runs are played with exactly these values, so a change here changes how every fight goes.

    /// <summary>How often it looks round for the player.</summary>
    public float SenseInterval { get; init; } = 0.2f;

    /// <summary>The rest at each point of its round before it walks on.</summary>
    public float RestBetweenRounds { get; init; } = 2.5f;

    /// <summary>A point of its round that it has not reached in this long is given up.</summary>
    public float LegTimeout { get; init; } = 12f;

    /// <summary>How close it comes to a point of its round, in metres, before it rests there.</summary>
    public float ArriveDistance { get; init; } = 0.6f;

    /// <summary>Out of sight this long, the player is no longer shot at: it gives chase (or watches, holding its place).</summary>
    public float LoseSightDelay { get; init; } = 1.2f;

    /// <summary>Shooting goes on out to this share of the attack range before it closes in again.</summary>
    public float AttackRangeSlack { get; init; } = 1.15f;

    /// <summary>At the place the player was last seen, the chase ends when the player has been out of sight this long.</summary>
    public float SearchTimeout { get; init; } = 4f;

    /// <summary>How close, in metres, to the place the player was last seen the chase counts as arrived.</summary>
    public float SearchArriveDistance { get; init; } = 1f;

    /// <summary>A marksman who has lost the player this long, alerted this long, goes back to watching.</summary>
    public float WatchTimeout { get; init; } = 8f;

    /// <summary>
    /// The pause between bursts is <see cref="BurstPause"/> times a share drawn between this and this plus
    /// <see cref="BurstPauseSpread"/>, so that a squad does not fire in step.
    /// </summary>
    public float BurstPauseLeast { get; init; } = 0.8f;

    public float BurstPauseSpread { get; init; } = 0.4f;

    /// <summary>The six templates of the kit, in template order.</summary>
    public static IReadOnlyList<EnemyKind> All { get; } =
    [
        new() { Name = "Rifleman", Uniform = new Color(88, 108, 52), Helmet = true },
        new()
        {
            Name = "Scout", Uniform = new Color(186, 156, 108), Health = 70f, WalkSpeed = 2.2f, RunSpeed = 5f, SightRange = 30f,
            AttackRange = 15f, Accuracy = 0.45f, AccuracyFalloff = 30f, ShotDamage = 5f, BurstLength = 5, ShotInterval = 0.08f,
            BurstPause = 1f, ReactionTime = 0.4f, GunLength = 0.4f,
        },
        new()
        {
            Name = "Heavy", Uniform = new Color(72, 72, 78), Trousers = new Color(40, 40, 44), Helmet = true, Bulk = 1.18f,
            Health = 220f, WalkSpeed = 1.2f, RunSpeed = 2.6f, SightRange = 25f, AttackRange = 11f, Accuracy = 0.8f,
            AccuracyFalloff = 16f, ShotDamage = 14f, BurstLength = 1, BurstPause = 1.4f, Patrols = false, GunLength = 0.5f,
        },
        new()
        {
            Name = "Marksman", Uniform = new Color(150, 150, 138), Health = 80f, SightRange = 60f, ViewAngle = 40f,
            AttackRange = 58f, Accuracy = 0.75f, AccuracyFalloff = 95f, ShotDamage = 20f, BurstLength = 1, BurstPause = 2.6f,
            ReactionTime = 1f, Patrols = false, HoldsPosition = true, GunLength = 0.9f,
        },
        new()
        {
            Name = "Officer", Uniform = new Color(42, 52, 96), Trousers = new Color(30, 34, 60), Health = 120f, WalkSpeed = 1.5f,
            RunSpeed = 3.8f, AttackRange = 22f, Accuracy = 0.6f, AccuracyFalloff = 40f, ShotDamage = 8f, BurstLength = 2,
            ShotInterval = 0.15f, BurstPause = 1.1f, GunLength = 0.3f,
        },
        new()
        {
            Name = "Commando", Uniform = new Color(112, 32, 30), Trousers = new Color(30, 30, 30), Helmet = true, Health = 150f,
            RunSpeed = 4.4f, SightRange = 40f, ViewAngle = 80f, AttackRange = 20f, Accuracy = 0.6f, AccuracyFalloff = 40f,
            ShotDamage = 8f, BurstLength = 4, ShotInterval = 0.1f, BurstPause = 1.2f, ReactionTime = 0.25f,
        },
    ];
}
