/*
 * Checks the rules of HealthPool directly, by amounts and outcomes, and then through an
 * ExplosiveBarrel in a running world. A pool refuses damage or healing that is zero, negative or
 * NaN, and the dead take neither. Death is decided by the livingFrom threshold, not by reaching
 * zero.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

public sealed class HealthPoolTests
{
    /// <summary>
    /// The 99.5 row leaves 0.5 points, which is under the living threshold of 1, so it kills
    /// without emptying the pool. The last row starts there, already dead, and is refused.
    /// </summary>
    public static TheoryData<float, float, DamageOutcome, float> Damages => new()
    {
        // start, amount, outcome, points after
        { 100f, 30f, DamageOutcome.Hurt, 70f },
        { 100f, 100f, DamageOutcome.Killed, 0f },
        { 100f, 250f, DamageOutcome.Killed, 0f },
        { 100f, 99.5f, DamageOutcome.Killed, 0.5f },
        { 100f, 0f, DamageOutcome.Refused, 100f },
        { 100f, -20f, DamageOutcome.Refused, 100f },
        { 100f, float.NaN, DamageOutcome.Refused, 100f },
        { 0.5f, 10f, DamageOutcome.Refused, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damage_is_taken_only_by_a_living_body_and_a_positive_amount(float start, float amount, DamageOutcome outcome, float after)
    {
        // Living from 1 point, as the player: half a point left is death.
        var pool = new HealthPool(start, 200f, livingFrom: 1f);

        Assert.Equal(outcome, pool.Damage(amount, new Vector3(1f, 2f, 3f), out var taken));

        Assert.Equal(after, pool.Points);
        // The loss reported is what the pool really gave up: a hit of 250 on 100 points reports
        // 100.
        Assert.Equal(outcome == DamageOutcome.Refused ? 0f : start - after, taken.HitPointsLost);
        Assert.Equal(outcome != DamageOutcome.Refused, taken.HasSource);
    }

    [Fact]
    public void Only_the_killing_blow_reports_a_death_and_the_dead_are_not_healed()
    {
        // With float.Epsilon as the threshold, any points above zero count as living. The blows go
        // 50, 30, 10, 0, and the fourth finds a dead body.
        var pool = new HealthPool(50f, 100f, float.Epsilon);
        var outcomes = new List<DamageOutcome>();
        for (var i = 0; i < 4; i++)
        {
            outcomes.Add(pool.Damage(20f));
        }

        Assert.Equal([DamageOutcome.Hurt, DamageOutcome.Hurt, DamageOutcome.Killed, DamageOutcome.Refused], outcomes);
        Assert.False(pool.Heal(10f));
        Assert.True(pool.IsDead);
    }

    [Theory]
    [InlineData(150f, 30f, true, 180f)]
    [InlineData(150f, 500f, true, 200f)]
    [InlineData(150f, float.NaN, false, 150f)]
    [InlineData(150f, -5f, false, 150f)]
    public void Healing_is_capped_at_the_maximum_and_refuses_what_is_not_a_positive_amount(float start, float amount, bool healed, float after)
    {
        // Healing 150 by 500 stops at 200 and still returns true, because points were gained.
        var pool = new HealthPool(start, 200f, 1f);

        Assert.Equal(healed, pool.Heal(amount));
        Assert.Equal(after, pool.Points);
    }

    [Fact]
    public void A_reset_sets_the_points_at_set_up_but_never_to_nan()
    {
        var pool = new HealthPool(100f, 200f, 1f);
        // Reset goes past the maximum of 200, unlike Heal. A NaN leaves the earlier points
        // standing.
        pool.Reset(1e9f);
        Assert.Equal(1e9f, pool.Points);
        pool.Reset(float.NaN);
        Assert.Equal(1e9f, pool.Points);
        Assert.False(pool.IsDead);
    }

    [Fact]
    public void A_copied_barrel_wears_down_on_its_own_and_a_nan_shot_leaves_it_whole()
    {
        using var kit = new KitWorld(withPlayer: false);
        var template = KitProps.BarrelTemplate(kit.World);
        var copy = kit.World.Objects.Instantiate(template, new Vector3(0f, 0f, -8f), Quaternion.Identity);
        copy.SetActive(true);
        kit.Host.Step();
        var barrel = copy.GetComponent<ExplosiveBarrel>()!;

        // The NaN hit comes first on purpose: had it reached the health, the next subtraction
        // would give NaN instead of 30 - 20 = 10.
        barrel.TakeHit(float.NaN);
        barrel.TakeHit(20f);

        Assert.Equal(10f, barrel.Health);
        Assert.Equal(30f, template.GetComponent<ExplosiveBarrel>()!.Health);
        // The second hit of 20 uses up the last 10 points and sets the copy off, while the
        // template keeps its own state.
        barrel.TakeHit(20f);
        Assert.True(barrel.HasExploded);
        Assert.False(template.GetComponent<ExplosiveBarrel>()!.HasExploded);
    }
}
