using System.Numerics;

namespace Quillet.Kit;

/// <summary>What a damage did to a <see cref="HealthPool"/>.</summary>
public enum DamageOutcome
{
    /// <summary>Nothing: the body was dead already, or the amount was not a positive number.</summary>
    Refused,

    /// <summary>Hit points were taken and the body lives.</summary>
    Hurt,

    /// <summary>This damage killed: reported once per life, so the owner's death steps run once.</summary>
    Killed,
}

/// <summary>
/// The hit points of one damageable thing (an enemy, the player, a barrel) and the only way they change once play
/// runs: <see cref="Damage(float)"/> and <see cref="Heal"/>. Both refuse what is not a positive amount (a NaN amount too,
/// which would leave NaN points that are never low enough to die) and anything already dead, so the damage that
/// takes the points below <see cref="LivingFrom"/> is the one that reports <see cref="DamageOutcome.Killed"/>, once per
/// life; the owner tells its listeners of the hurt first and then runs its death. Set-up (a level's starting hit
/// points, a test's fixture) gives the points through <see cref="Reset"/>.
/// </summary>
/// <remarks>
/// A value held in a field of its owner, never shared: the engine copies a template's components member by member,
/// and a copied enemy or barrel must get health of its own, not a reference to the template's.
/// </remarks>
public struct HealthPool
{
    /// <param name="points">The starting hit points.</param>
    /// <param name="maximum">The most that healing gives back.</param>
    /// <param name="livingFrom">The fewest hit points a living body has: below it, it is dead.</param>
    public HealthPool(float points, float maximum, float livingFrom)
    {
        Points = points;
        Maximum = maximum;
        LivingFrom = livingFrom;
    }

    /// <summary>The fewest hit points a living body has; <see cref="float.Epsilon"/> means any positive amount.</summary>
    public readonly float LivingFrom { get; }

    public float Points { readonly get; private set; }

    /// <summary>The most that healing gives back; a body set up above it keeps its points until it heals.</summary>
    public float Maximum { readonly get; set; }

    // Written so that NaN points count as dead rather than as a body that cannot die.
    public readonly bool IsDead => !(Points >= LivingFrom);

    /// <summary>Whether a damage or healing of this amount would be taken now: a living body and a positive amount.</summary>
    public readonly bool Accepts(float amount) => !IsDead && amount > 0f;

    /// <summary>
    /// Takes hit points, never below 0. The source, where known (an enemy's muzzle, a blast's centre), goes into what
    /// was taken, for the owner's listeners.
    /// </summary>
    public DamageOutcome Damage(float amount, Vector3? source, out DamageTaken taken)
    {
        if (!Accepts(amount))
        {
            taken = default;
            return DamageOutcome.Refused;
        }

        var before = Points;
        Points = MathF.Max(Points - amount, 0f);
        taken = new DamageTaken(amount, source ?? Vector3.Zero, source is not null, before - Points);
        return IsDead ? DamageOutcome.Killed : DamageOutcome.Hurt;
    }

    /// <summary>Takes hit points, never below 0, when no one asks where the damage came from.</summary>
    public DamageOutcome Damage(float amount) => Damage(amount, null, out _);

    /// <summary>Gives hit points back, capped at <see cref="Maximum"/>. False when refused (dead, or not a positive amount).</summary>
    public bool Heal(float amount)
    {
        if (!Accepts(amount))
        {
            return false;
        }

        Points = MathF.Min(Points + amount, Maximum);
        return true;
    }

    /// <summary>
    /// Sets the hit points at set-up: the starting points of a level or a fixture, not a change in play. A NaN is
    /// refused, so the points stay what they were.
    /// </summary>
    public void Reset(float value)
    {
        if (!float.IsNaN(value))
        {
            Points = value;
        }
    }
}
