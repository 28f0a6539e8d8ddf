/*
 * Exercises the two ways a pickup is taken: by the messages PickUpItem and ActivateObject, and by
 * the E key on an item under the crosshair. The message tests send to an item or its child, step
 * the host, and then compare the player's health or weapons with values noted beforehand.
 * HealthPackTests covers the refusal, where a pack stays in the world because the player is at
 * full health.
 */
using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit.Tests;

public sealed class ItemMessageTests
{
    [Theory]
    [InlineData(PickupKind.Health)]
    [InlineData(PickupKind.Ammunition)]
    [InlineData(PickupKind.Grenades)]
    [InlineData(PickupKind.M4)]
    public void Pickups_answer_the_item_messages_sent_to_them_or_to_their_children(PickupKind kind)
    {
        using var kit = new KitWorld();
        // The M4 case starts without the slot 6 weapon in hand or carried, so that only the pickup
        // can bring it. The other cases carry it from the start, so its reserve can be compared.
        kit.Weapons.WeaponInSlot(6)!.Carried = kind != PickupKind.M4;
        kit.Weapons.FirstWeapon = kind == PickupKind.M4 ? 0 : 6;
        kit.Host.Step(2);
        kit.Player.ResetHitPoints(50f);
        var item = KitProps.Pickup(kit.World, kind, new Vector3(0f, 0f, -3f));
        var m4 = kit.Weapons.WeaponInSlot(6)!;
        var grenades = kit.Weapons.WeaponInSlot(WeaponList.GrenadeSlot)!;
        var reserveBefore = m4.Reserve;
        var grenadesBefore = grenades.Reserve;

        // The component is fetched before the messages go out, because the item is destroyed by
        // the time its counters are read.
        var pickup = item.GetComponent<Pickup>()!;
        // Sent from the child, this message has to climb to the item that holds the Pickup.
        // Activations must still be 1 after both messages.
        item.GetChild(0).SendMessageUpwards("PickUpItem", kit.Player.GameObject);
        item.SendMessageUpwards("ActivateObject");
        kit.Host.Step();

        Assert.True(item.IsDestroyed);
        Assert.Equal(1, pickup.Activations);
        Assert.True(pickup.IsTaken);
        switch (kind)
        {
            case PickupKind.Health:
                // The pack is worth 60 points: 50 + 60 = 110.
                Assert.Equal(110f, kit.Player.HitPoints);
                break;
            case PickupKind.Ammunition:
                Assert.Equal(reserveBefore + 60, m4.Reserve);
                break;
            case PickupKind.Grenades:
                Assert.Equal(grenadesBefore + 2, grenades.Reserve);
                break;
            default:
                Assert.True(m4.Carried);
                Assert.Equal(6, kit.Weapons.CurrentSlot);
                var template = KitProps.Pickup(kit.World, PickupKind.M4, new Vector3(0f, -50f, 0f));
                Assert.Equal("Pickup_M4(Clone)", kit.World.Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity).Name);
                break;
        }
    }

    [Fact]
    public void Item_messages_without_a_receiver_do_nothing()
    {
        using var kit = new KitWorld();
        var plain = kit.World.CreateObject("Plain");
        var child = kit.World.CreateObject("Child", plain);
        // Marker gives the child a component that handles neither message, so the search passes
        // through a real component and still finds no receiver.
        child.AddComponent<Marker>();
        child.SendMessageUpwards("PickUpItem", kit.Player.GameObject);
        child.SendMessageUpwards("ActivateObject");
        kit.Host.Step();
        Assert.False(kit.World.Log.Contains("Error"));
        Assert.False(plain.IsDestroyed);
    }

    [Fact]
    public void E_on_a_usable_item_under_the_crosshair_picks_it_up_and_skips_the_crosshair_hook_that_frame()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ResetHitPoints(100f);
        var item = KitProps.Pickup(kit.World, PickupKind.Health, new Vector3(0f, 1.4f, -2f));
        // The spin is stopped before the first step, so the item cannot turn out of the ray
        // between the two frames compared.
        item.RemoveSpin();
        var hooks = 0;
        kit.Player.CrosshairHit += (_, _) => hooks++;
        kit.Host.Step();
        Assert.Equal(1, hooks);

        // The first frame raised the hook once without a key. In this one E takes the item
        // instead, so the count stays at 1 while health goes from 100 to 160.
        kit.World.Input.Injected.SetKey(Engine.Input.Key.E, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(Engine.Input.Key.E, false);

        Assert.Equal(1, hooks);
        Assert.Equal(160f, kit.Player.HitPoints);
    }

    private sealed class Marker : Component
    {
    }
}

internal static class ItemTestExtensions
{
    /// <summary>A still item keeps the crosshair ray on it.</summary>
    public static void RemoveSpin(this GameObject item)
    {
        if (item.GetComponent<ItemSpin>() is { } spin)
        {
            spin.Enabled = false;
        }
    }
}

public sealed class HealthPackTests
{
    /// <summary>
    /// At 200 the pack is refused. At 199 it is taken although only one point fits, since 259 is
    /// cut to 200; at 120 the full 60 points give 180.
    /// </summary>
    [Theory]
    [InlineData(200f, false, 200f)]
    [InlineData(199f, true, 200f)]
    [InlineData(120f, true, 180f)]
    public void A_health_pack_is_left_lying_while_the_players_health_is_full(float hitPoints, bool taken, float after)
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.ResetHitPoints(hitPoints);
        var item = KitProps.Pickup(kit.World, PickupKind.Health, new Vector3(0f, 0f, -3f));
        var pickup = item.GetComponent<Pickup>()!;

        item.SendMessageUpwards("PickUpItem", kit.Player.GameObject);
        kit.Host.Step();

        Assert.Equal(taken, item.IsDestroyed);
        Assert.Equal(taken, pickup.IsTaken);
        Assert.Equal(after, kit.Player.HitPoints);
    }
}
