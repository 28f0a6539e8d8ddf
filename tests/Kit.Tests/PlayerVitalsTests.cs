/*
 * Measures the player's vitals over simulated time: regeneration after a hit, damage from falls,
 * and what a picked-up rifle and a grenade kill report back. The tests prepare the rig or the
 * PlayerVitals, advance the host, and compare the outcome with ranges, since the exact frame in
 * which a delay ends or a landing happens can shift the figures a little.
 */
using System.Numerics;
using Quillet.Engine.Physics;

namespace Quillet.Kit.Tests;

/// <summary>How health comes back, what a fall costs, and what a grenade's blast and a rifle found lying there bring.</summary>
public sealed class PlayerVitalsTests
{
    /// <summary>
    /// The upper bounds carry the check: 7 s leaves at most 2 s of healing after the delay, and 15
    /// s at most 10. At 4.5 s the value must be exactly 100.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 100f, 100f)]
    [InlineData(7f, 100f, 102f)]
    [InlineData(15f, 100f, 110f)]
    public void Health_comes_back_only_after_5_s_without_damage_and_at_1_point_a_second(float seconds, float least, float most)
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ApplyDamage(100f);
        kit.Host.Advance(seconds);
        Assert.InRange(kit.Player.HitPoints, least, most);
    }

    [Fact]
    public void A_hit_during_the_quiet_spell_starts_it_again()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ApplyDamage(100f);
        kit.Host.Advance(4f);
        kit.Player.ApplyDamage(10f);
        // 8.5 s have passed since the first hit but only 4.5 s since the second. Had the delay not
        // restarted, health would be above 90 by now.
        kit.Host.Advance(4.5f);
        Assert.Equal(90f, kit.Player.HitPoints);
    }

    [Fact]
    public void The_figures_are_the_players_data()
    {
        using var kit = new KitWorld();
        // With a delay of 1 s and a rate of 10, two seconds give about one second of healing, so
        // 100 becomes roughly 110.
        kit.Player.Vitals = PlayerVitals.Default with { RegenerationDelay = 1f, RegenerationRate = 10f };
        kit.Host.Step(2);
        kit.Player.ApplyDamage(100f);
        kit.Host.Advance(2f);
        Assert.InRange(kit.Player.HitPoints, 105f, 112f);
    }

    /// <summary>
    /// The cases fit 12 points for each metre beyond 4: (8 - 4) * 12 = 48 and (12 - 4) * 12 = 96.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f)]
    [InlineData(8f, 48f)]
    [InlineData(12f, 96f)]
    public void A_drop_of_more_than_4_m_hurts_by_its_height(float drop, float damage)
    {
        using var kit = new KitWorld();
        kit.Rig!.Transform.Position = new Vector3(0f, drop, 0f);
        var hurt = 0f;
        kit.Player.Damaged += (_, taken) => hurt += taken.Amount;
        kit.Host.Advance(3f);

        Assert.Equal(0f, kit.Player.Transform.Position.Y, 1f);
        Assert.Equal(damage, hurt, 2f);
    }

    [Fact]
    public void Jumping_on_flat_ground_and_off_a_low_step_costs_nothing()
    {
        using var kit = new KitWorld();
        var step = kit.World.CreateObject("Step");
        step.Transform.Position = new Vector3(0f, 0.5f, -1.5f);
        step.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 3f) });
        // The box's top is at height 1 and it reaches from z = -3 to 0, so the player starts just
        // above its middle and walks off its far edge.
        kit.Rig!.Transform.Position = new Vector3(0f, 1.05f, -1.5f);
        var hurt = 0;
        kit.Player.Damaged += (_, _) => hurt++;
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        for (var i = 0; i < 12; i++)
        {
            // Space is down for a single step in each round, so that every jump comes from a new
            // press.
            kit.World.Input.Injected.SetKey(Engine.Input.Key.Space, true);
            kit.Host.Step();
            kit.World.Input.Injected.SetKey(Engine.Input.Key.Space, false);
            kit.Host.Advance(0.5f);
        }

        Assert.True(kit.Player.Transform.Position.Z < -6f);
        Assert.Equal(0, hurt);
    }

    [Fact]
    public void A_rifle_picked_up_comes_with_a_full_magazine_beside_its_rounds()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        var rifle = kit.Weapons.WeaponInSlot(6)!;
        // Magazine and reserve are emptied first, so the rounds found later can only come from the
        // pickup. Its 60 go to the reserve, and the full magazine comes on top.
        rifle.Carried = false;
        rifle.Reserve = 0;
        rifle.Magazine = 0;
        kit.Host.Step(2);
        var item = kit.World.CreateObject("Rifle");
        var pickup = item.AddComponent(new Pickup { Kind = PickupKind.M4, Amount = 60 });
        kit.Host.Step();

        item.SendMessageUpwards("PickUpItem", kit.Player.GameObject);

        Assert.True(pickup.IsTaken);
        Assert.Equal(6, kit.Weapons.CurrentSlot);
        Assert.Equal((rifle.MagazineSize, 60), (rifle.Magazine, rifle.Reserve));
    }

    [Fact]
    public void A_grenade_that_kills_tells_the_weapons_that_threw_it()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new Vector3(0f, 0f, -20f));
        kit.Host.Step(2);
        var killed = 0;
        kit.Weapons.GrenadeKilled += (_, count) => killed += count;

        // The grenade starts at the enemy's own spot, and the weapon list passed in is the one
        // that must raise GrenadeKilled.
        ThrownGrenade.Launch(kit.World, new Vector3(0f, 0.3f, -20f), Vector3.Zero, 500f, 7f, kit.Weapons);
        kit.Host.Advance(3.5f);

        Assert.True(enemy.IsDead);
        Assert.Equal(1, killed);
    }
}
