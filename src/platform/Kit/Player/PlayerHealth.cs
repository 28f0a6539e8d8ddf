using System.Numerics;

namespace Quillet.Kit;

/// <summary>
/// The player's hit points on the kit's one <see cref="HealthPool"/> (a fraction of a point left is death), and the
/// slow healing that starts after a quiet spell without damage. Part of <see cref="FpsPlayer"/>, which raises the
/// events: each entry here answers what happened so that the player tells its listeners in its written order.
/// </summary>
internal sealed class PlayerHealth
{
    private HealthPool pool = new(200f, 200f, 1f);
    private double lastDamageAt = -100.0;
    private float regenerationCarry;

    public float Points => pool.Points;

    public float Maximum
    {
        get => pool.Maximum;
        set => pool.Maximum = value;
    }

    public bool IsDead => pool.IsDead;

    public void Reset(float points) => pool.Reset(points);

    public bool Heal(float amount) => pool.Heal(amount);

    /// <summary>Takes hit points and restarts the wait before healing.</summary>
    public DamageOutcome Damage(float amount, Vector3? source, double now, out DamageTaken taken)
    {
        var outcome = pool.Damage(amount, source, out taken);
        if (outcome != DamageOutcome.Refused)
        {
            lastDamageAt = now;
            regenerationCarry = 0f;
        }

        return outcome;
    }

    /// <summary>
    /// The player's own clock stands with the fight while a screen holds the input: no healing behind a screen (it
    /// would be a safe place to heal in), and the wait before healing is where it was.
    /// </summary>
    public void Hold(float delta) => lastDamageAt += delta;

    /// <summary>True when whole points came back this frame.</summary>
    public bool Regenerate(PlayerVitals vitals, bool enabled, double now, float delta)
    {
        if (!enabled || pool.Points >= pool.Maximum || now - lastDamageAt < vitals.RegenerationDelay)
        {
            return false;
        }

        // Whole points at a time, so the health bar and its listeners hear of it once per point, not every frame.
        regenerationCarry += MathF.Max(vitals.RegenerationRate, 0f) * delta;
        if (regenerationCarry < 1f)
        {
            return false;
        }

        var points = MathF.Floor(regenerationCarry);
        regenerationCarry -= points;
        return pool.Heal(points);
    }
}
