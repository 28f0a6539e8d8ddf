/*
 * Drives the player's weapon list through reloading, firing, choosing the first weapon, switching
 * and zooming. Tests set Carried, FirstWeapon, Magazine or Reserve by hand, let the world run, and
 * read back the current weapon, its rounds or the camera. Carried and FirstWeapon are set before
 * the first step, so they are in place when the starting weapon is chosen. Unless told otherwise
 * the player starts with slot 6.
 */
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests;

public sealed class WeaponTests
{
    [Fact]
    public void Reload_moves_rounds_from_the_reserve_into_the_magazine_after_the_reload_time()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        var m4 = kit.Weapons.CurrentWeapon!;
        Assert.Equal(6, m4.Slot);
        m4.Magazine = 5;
        m4.Reserve = 50;

        kit.Weapons.Reload();
        kit.Host.Advance(m4.ReloadTime * 0.5f);
        Assert.Equal(5, m4.Magazine);
        // At half the reload time the magazine still holds 5; this takes the total to 1.1 times
        // the reload time, past its end. Filling 5 up to 30 takes 25 rounds, so the reserve drops
        // from 50 to 25.
        kit.Host.Advance(m4.ReloadTime * 0.6f);

        Assert.Equal(30, m4.Magazine);
        Assert.Equal(25, m4.Reserve);
    }

    [Fact]
    public void Fire_once_obeys_the_fire_rate_and_the_ammunition()
    {
        using var kit = new KitWorld();
        kit.Host.Step(30);
        var m4 = kit.Weapons.CurrentWeapon!;
        var shots = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // FireOnce is asked on each step but returns true only when a shot goes off. The first
            // shot needs no wait, so one second may hold one more than the fire rate.
            if (kit.Weapons.FireOnce())
            {
                shots++;
            }

            kit.Host.Step();
        }

        Assert.InRange(shots, (int)m4.FireRate, (int)m4.FireRate + 1);

        // With two rounds and no reserve, 120 steps of asking give two shots, and there is nothing
        // to reload from.
        m4.Magazine = 2;
        m4.Reserve = 0;
        shots = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            shots += kit.Weapons.FireOnce() ? 1 : 0;
            kit.Host.Step();
        }

        Assert.Equal(2, shots);
        Assert.Equal(0, m4.Magazine);
    }

    /// <summary>
    /// The search goes upward from the wanted slot and wraps round: 6 with 3 and 7 carried gives 7,
    /// with only 3 carried it gives 3, and 7 with 4 and 5 carried gives 4. With no gun carried the
    /// result is 0, and a wanted slot of 0 stays 0 even though 6 is carried.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 6 }, 6)]
    [InlineData(6, new[] { 3, 7 }, 7)]
    [InlineData(6, new[] { 3 }, 3)]
    [InlineData(7, new[] { 4, 5 }, 4)]
    [InlineData(6, new int[0], 0)]
    [InlineData(0, new[] { 6 }, 0)]
    public void A_first_weapon_that_is_not_carried_falls_back_to_the_next_carried_slot(int first, int[] carried, int expected)
    {
        using var kit = new KitWorld();
        foreach (var weapon in kit.Weapons.Weapons)
        {
            // The unarmed and grenade entries keep their own Carried value, so a row decides only
            // about the guns.
            if (!weapon.IsUnarmed && !weapon.IsGrenade)
            {
                weapon.Carried = carried.Contains(weapon.Slot);
            }
        }

        kit.Weapons.FirstWeapon = first;
        kit.Host.Step(2);
        Assert.Equal(expected, kit.Weapons.CurrentSlot);
    }

    [Fact]
    public void Q_switches_to_the_next_carried_weapon_and_the_sniper_zooms_with_the_right_button()
    {
        using var kit = new KitWorld();
        kit.Weapons.WeaponInSlot(7)!.Carried = true;
        kit.Host.Step(2);
        // The key is held for one step and released, which makes it a single press and a single
        // switch from slot 6 to 7.
        kit.World.Input.Injected.SetKey(Key.Q, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(Key.Q, false);
        Assert.Equal(7, kit.Weapons.CurrentSlot);

        kit.World.Input.Injected.SetButton(PointerButton.Right, true);
        kit.Host.Step(30);
        Assert.True(kit.Camera.FieldOfView < 20f);
        kit.World.Input.Injected.SetButton(PointerButton.Right, false);
        kit.Host.Step(30);
        Assert.True(kit.Camera.FieldOfView > 60f);
    }

    [Fact]
    public void Switching_away_and_back_does_not_fire_a_slow_weapon_sooner_than_its_fire_rate()
    {
        using var kit = new KitWorld();
        kit.Weapons.WeaponInSlot(7)!.Carried = true;
        kit.Weapons.FirstWeapon = 7;
        kit.Host.Step(30);
        var sniper = kit.Weapons.CurrentWeapon!;
        Assert.Equal(7, sniper.Slot);
        Assert.True(kit.Weapons.FireOnce());

        kit.Weapons.SelectSlot(6);
        kit.Host.Advance(0.4f);
        kit.Weapons.SelectSlot(7);
        kit.Host.Advance(0.4f);
        Assert.False(kit.Weapons.FireOnce());

        // 0.8 seconds have passed since the shot, so this wait brings the total to the firing
        // interval plus 0.1. Had switching cleared the wait, the attempt at 0.8 seconds would have
        // fired.
        kit.Host.Advance((1f / sniper.FireRate) - 0.7f);
        Assert.True(kit.Weapons.FireOnce());
    }
}
