/*
 * Follows templates from their making to their copies: the factories build an object, Place
 * instantiates and activates it, and the tests then use the copy as a level would. A copy must
 * behave like a full object of its own, without the template's event handlers and without harming
 * the template when it is taken. The last test builds a pickup directly, to check its spin.
 */
using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit.Tests;

/// <summary>Templates that a level copies: enemies, pickups, mines and barrels, and what the copies bring along.</summary>
public sealed class TemplateTests
{
    [Fact]
    public void A_copied_enemy_starts_with_none_of_the_handlers_bound_on_its_template()
    {
        using var kit = new KitWorld(withPlayer: false);
        var template = EnemyFactory.CreateTemplate(kit.World, 0, "Soldier");
        var templateEnemy = template.GetComponent<Enemy>()!;
        var heard = new List<string>();
        // The three handlers are bound before copying. Starting the copy and killing it would set
        // off each of them if the copy shared them.
        templateEnemy.Starting += _ => heard.Add("start");
        templateEnemy.Damaging += (_, _, _) => heard.Add("damage");
        templateEnemy.Died += _ => heard.Add("death");

        var copy = Place(kit, template, new Vector3(0f, 0f, -10f)).GetComponent<Enemy>()!;
        kit.Host.Step(2);
        copy.ApplyDamage(1000f, "Head");

        Assert.True(copy.IsDead);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(PickupKind.Health)]
    [InlineData(PickupKind.Ammunition)]
    [InlineData(PickupKind.Grenades)]
    [InlineData(PickupKind.M4)]
    public void A_pickup_template_lies_still_and_its_copies_can_be_taken(PickupKind kind)
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ResetHitPoints(50f);
        var template = KitProps.PickupTemplate(kit.World, kind);
        kit.Host.Step(3);
        Assert.False(template.ActiveInHierarchy);
        // A template must not be in the physics world, or the player could touch an item that is
        // not meant to be there.
        Assert.Equal(0, kit.Physics.Colliders.Count(c => c.GameObject == template));

        var copy = Place(kit, template, new Vector3(0f, 0f, -3f));
        kit.Host.Step(2);
        Assert.Equal(template.Name + "(Clone)", copy.Name);
        Assert.Equal("Usable", copy.Tag);
        copy.SendMessageUpwards("PickUpItem", kit.Player.GameObject);
        kit.Host.Step();

        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void A_copied_mine_goes_off_under_the_player_and_a_copied_barrel_when_shot()
    {
        using var kit = new KitWorld();
        // The mine lies half a metre from the player at the origin and must go off without him
        // moving. The barrel needs the hit further down.
        var mine = Place(kit, KitProps.MineTemplate(kit.World), new Vector3(0f, 0f, -0.5f));
        var barrel = Place(kit, KitProps.BarrelTemplate(kit.World), new Vector3(0f, 0f, -20f));
        kit.Host.Step(3);

        Assert.True(mine.IsDestroyed);
        Assert.True(kit.Player.HitPoints < kit.Player.MaximumHitPoints);
        barrel.GetComponent<ExplosiveBarrel>()!.TakeHit(100f);
        Assert.True(barrel.GetComponent<ExplosiveBarrel>()!.HasExploded);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void A_pickup_turns_by_itself_only_when_asked_to(bool spins, float degreesPerSecond)
    {
        using var kit = new KitWorld(withPlayer: false);
        var item = KitProps.Pickup(kit.World, PickupKind.Ammunition, new Vector3(0f, 0f, -3f), spins: spins);
        kit.Host.Step();
        var before = item.Transform.Forward;
        kit.Host.Advance(0.5f);

        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp. At 90 degrees a second, half a second gives 45, well below the 180
        // at which this unsigned angle would fold back.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, item.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerSecond * 0.5f, turned, 0);
    }

    private static GameObject Place(KitWorld kit, GameObject template, Vector3 position)
    {
        var copy = kit.World.Objects.Instantiate(template, position, Quaternion.Identity);
        // Pickup templates are inactive, so the copy is switched on here before a test uses it.
        copy.SetActive(true);
        return copy;
    }
}
