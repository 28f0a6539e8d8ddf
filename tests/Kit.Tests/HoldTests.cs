/*
 * Checks that the fight can be frozen from two sides: through EnemyHold for the enemies of a
 * world, and through the player's InputHold callback for his keys and buttons. Both tests set the
 * hold, let simulated time pass, then release it and look at what carries over. State must resume
 * where it stopped, but a press begun under the hold must not act after it.
 */
using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests;

/// <summary>The holds a game puts on the fight while a screen is over it: on the enemies, and on the player's input.</summary>
public sealed class HoldTests
{
    [Fact]
    public void A_held_enemy_stands_and_takes_up_his_reaction_where_he_left_it()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 1, "Shooter", new Vector3(0f, 0f, -8f));
        kit.Host.Step(2);
        enemy.Hear(Vector3.Zero);
        var place = enemy.Transform.Position;
        var hitPoints = kit.Player.HitPoints;

        EnemyHold.Of(kit.World).Holding = true;
        kit.Host.Advance(5f);
        Assert.Equal(EnemyState.Alerted, enemy.State);
        Assert.Equal(place, enemy.Transform.Position);
        Assert.Equal(hitPoints, kit.Player.HitPoints);

        // Heard just before the hold, he still has almost all of his reaction time ahead of him.
        EnemyHold.Of(kit.World).Holding = false;
        kit.Host.Advance(enemy.Kind.ReactionTime * 0.5f);
        Assert.Equal(EnemyState.Alerted, enemy.State);
        Assert.True(kit.Host.StepUntil(() => enemy.State != EnemyState.Alerted, 120));
    }

    [Fact]
    public void A_held_player_stands_and_a_fire_held_through_the_hold_waits_to_be_let_go()
    {
        using var kit = new KitWorld();
        var held = true;
        // The callback reads the local variable, so changing held later switches the hold without
        // assigning InputHold again.
        kit.Player.InputHold = () => held;
        kit.Host.Step(5);
        var start = kit.Player.Transform.Position;
        var magazine = kit.Weapons.CurrentWeapon!.Magazine;
        var injected = kit.World.Input.Injected;
        injected.SetKey(Key.W, true);
        injected.SetKey(Key.Space, true);
        injected.SetButton(PointerButton.Left, true);
        kit.Host.Advance(1f);
        Assert.True(Vector3.Distance(start, kit.Player.Transform.Position) < 0.01f);
        Assert.Equal(magazine, kit.Weapons.CurrentWeapon.Magazine);

        // Space and the fire button stay down past the release, and neither may jump or shoot.
        held = false;
        injected.SetKey(Key.W, false);
        kit.Host.Advance(0.5f);
        Assert.Equal(magazine, kit.Weapons.CurrentWeapon.Magazine);
        Assert.True(kit.Player.Transform.Position.Y < start.Y + 0.01f);

        // The step with the button up gives the game a frame in which to see the release, so the
        // next press counts as new.
        injected.SetButton(PointerButton.Left, false);
        kit.Host.Step();
        injected.SetButton(PointerButton.Left, true);
        kit.Host.Advance(0.3f);
        Assert.True(kit.Weapons.CurrentWeapon.Magazine < magazine);
    }
}
