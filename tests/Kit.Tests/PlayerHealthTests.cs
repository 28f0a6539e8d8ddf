/*
 * Pins down how the player's hit points change through Heal, ApplyDamage and regeneration, and
 * which events go with the changes. The tests step the host first, so that the rig has started,
 * then act on the player directly and count events or read HitPoints. A new player has 200 points.
 */
namespace Quillet.Kit.Tests;

public sealed class PlayerHealthTests
{
    /// <summary>
    /// 150 + 500 is cut to the maximum of 200, and healing by 0 must not raise HealthChanged.
    /// </summary>
    [Theory]
    [InlineData(150f, 30f, 180f)]
    [InlineData(150f, 500f, 200f)]
    [InlineData(10f, 0f, 10f)]
    public void Heal_adds_up_to_the_maximum(float start, float amount, float expected)
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ResetHitPoints(start);
        var changes = 0;
        kit.Player.HealthChanged += _ => changes++;

        kit.Player.Heal(amount, isFoodOrDrink: true);

        Assert.Equal(expected, kit.Player.HitPoints);
        Assert.Equal(amount > 0f ? 1 : 0, changes);
        Assert.True(kit.Player.MaximumHitPoints > 140f);
    }

    [Fact]
    public void The_player_dies_once_and_is_neither_healed_nor_hurt_afterwards()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        var dying = 0;
        var changes = 0;
        kit.Player.Dying += p =>
        {
            dying++;
            Assert.True(p.IsDead);
        };
        kit.Player.HealthChanged += _ => changes++;

        // From 200 the first hit leaves 50 and the second reaches 0 and raises Dying. The third
        // hit and the heal change nothing, hence two changes and one death.
        kit.Player.ApplyDamage(150f);
        kit.Player.ApplyDamage(150f);
        kit.Player.ApplyDamage(150f);
        kit.Player.Heal(100f, isFoodOrDrink: false);
        var position = kit.Player.Transform.Position;
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        kit.Host.Step(30);

        Assert.Equal(1, dying);
        Assert.Equal(2, changes);
        Assert.Equal(0f, kit.Player.HitPoints);
        Assert.Equal(position.Z, kit.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Regeneration_heals_slowly_after_a_quiet_spell_and_only_while_switched_on()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ApplyDamage(100f);
        kit.Host.Advance(3f);
        Assert.Equal(100f, kit.Player.HitPoints);
        // Eight seconds have now passed since the hit. The first five are the quiet spell, so
        // about three points come back at one a second.
        kit.Host.Advance(5f);
        Assert.InRange(kit.Player.HitPoints, 102f, 104f);

        kit.Player.HealthRegeneration = false;
        var held = kit.Player.HitPoints;
        kit.Host.Advance(5f);
        Assert.Equal(held, kit.Player.HitPoints);
    }

    [Fact]
    public void A_nan_amount_leaves_the_hit_points_alone_and_the_player_and_enemies_still_mortal()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new System.Numerics.Vector3(0f, 0f, -30f));
        kit.Host.Step(2);

        kit.Player.Heal(float.NaN, isFoodOrDrink: false);
        kit.Player.ApplyDamage(float.NaN);
        enemy.ApplyDamage(float.NaN, "Head");

        Assert.Equal(200f, kit.Player.HitPoints);
        Assert.Equal(enemy.MaximumHealth, enemy.Health);
        // Comparisons with NaN are false, so a NaN stored as health could defeat a test for zero.
        // Killing both afterwards shows that none was stored.
        kit.Player.ApplyDamage(1000f);
        enemy.ApplyDamage(1000f);
        Assert.True(kit.Player.IsDead);
        Assert.True(enemy.IsDead);
    }
}
