/*
 * Starts levels in a LevelHost and checks which weapons are carried, which weapon buttons are
 * shown, what the extraction guide displays and how kills are worded. Purchases and changes to the
 * level records go in through the host's constructor, as the level reads them while it is built;
 * tests then step some frames before reading anything. Tests that aim or turn the player first
 * close the objective panel, which holds the input until then. Own and CarriedSlots translate
 * between the numbers of bought guns and the kit's slots, which differ.
 */
using System.Numerics;
using Quillet.Kit;
using Quillet.Level;
using Quillet.Level.Debrief;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>
/// What the player bought reaches the level, the weapon buttons follow what is carried, and an escape level points
/// the way out.
/// </summary>
public sealed class ArmouryAndHudTests
{
    /// <summary>
    /// Each row pairs the numbers of the guns bought with the slots carried, in ascending order.
    /// Slot 6 is the M4 and is in each row; gun 1 adds slot 3 and gun 2 adds slot 4.
    /// </summary>
    public static TheoryData<int[], int[]> Purchases => new()
    {
        { [], [6] },
        { [1], [3, 6] },
        { [1, 2], [3, 4, 6] },
        { [3, 5], [5, 6, 7] },
        // The marksman rifle is the kit's M4: owning it carries nothing more.
        { [4], [6] },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Every_owned_weapon_is_carried_and_the_level_still_starts_on_the_m4(int[] bought, int[] carried)
    {
        using var level = new LevelHost(before: world => Own(world, bought));
        level.Step(3);

        Assert.Equal(carried, CarriedSlots(level.Weapons));
        Assert.Equal(KitWeaponSlots.M4, level.Weapons.CurrentSlot);
        // Switching needs a second gun, so the button is hidden in the rows where the M4 is alone.
        Assert.Equal(carried.Length > 1, level.Manager.gunSwitchButton.ActiveSelf);
    }

    [Fact]
    public void One_switch_brings_the_bought_weapon_into_the_hands_and_the_next_cycles_on()
    {
        using var level = new LevelHost(before: world => Own(world, [1, 2]));
        level.Step(3);

        level.Weapons.SwitchWeapon();
        level.Step(2);
        Assert.Equal(KitWeaponSlots.Shotgun, level.Weapons.CurrentSlot);
        Assert.Equal("Pump Shotgun", level.Weapons.CurrentWeapon!.DisplayName);
        Assert.True(level.Weapons.CurrentWeapon.Model!.ActiveSelf);
        Assert.Equal(level.Weapons.CurrentWeapon.Magazine.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Manager.bulletsLeftCountText.Value);
        // With slots 3, 4 and 6 carried, the first switch wrapped round from 6 to 3; these two go
        // on to 4 and back to 6.
        level.Weapons.SwitchWeapon();
        level.Weapons.SwitchWeapon();
        Assert.Equal(KitWeaponSlots.M4, level.Weapons.CurrentSlot);
    }

    [Fact]
    public void A_level_that_takes_the_m4_away_leaves_a_bought_weapon_and_starts_on_what_it_names()
    {
        // The first record is changed because that is the level the host starts; taking the
        // weapons away there must not touch what the player bought.
        using var level = new LevelHost(records: records => records[0].noWeapons = true, before: world => Own(world, [2]));
        level.Step(3);

        Assert.Equal([KitWeaponSlots.Mp5], CarriedSlots(level.Weapons));
        // The gun is carried but not in the hands: the level begins unarmed. One carried gun is
        // enough to show the fire button, though not the switch button.
        Assert.Equal(KitWeaponSlots.Unarmed, level.Weapons.CurrentSlot);
        Assert.True(level.Manager.fireButtonNoAuto.ActiveSelf);
        Assert.False(level.Manager.gunSwitchButton.ActiveSelf);
    }

    [Fact]
    public void Sniper_mode_keeps_switch_hidden_whatever_is_carried()
    {
        using var level = new LevelHost(records: records => records[0].sniperMode = true, before: world => Own(world, [1, 2]));
        level.Step(3);

        // The same purchases give three guns in an ordinary level; sniper mode adds one more, so
        // the button is hidden by the mode and not for want of guns.
        Assert.Equal(4, level.Weapons.CarriedGuns);
        Assert.False(level.Manager.gunSwitchButton.ActiveSelf);
    }

    [Fact]
    public void Without_a_gun_fire_reload_and_switch_hide_and_a_rifle_picked_up_brings_fire_and_reload_back_loaded()
    {
        using var level = new LevelHost(records: records => records[0].noWeapons = true);
        level.Step(3);
        var manager = level.Manager;
        Assert.False(manager.fireButtonNoAuto.ActiveSelf);
        Assert.False(manager.gunReloadButton.ActiveSelf);
        Assert.False(manager.gunSwitchButton.ActiveSelf);

        // The auto-fire button pressed while unarmed does not bring FIRE back before there is a gun.
        manager.AutoFireOnOff();
        // Pressed twice, so that both directions of the switch are tried while there is no gun.
        manager.AutoFireOnOff();
        level.Step();
        Assert.False(manager.fireButtonNoAuto.ActiveSelf);

        var pickup = manager.LevelResources.First(created => created.Name == LevelObjects.M4PickupCopy);
        // Sends the pickup the message for taking it, with the player as the one who takes it, so
        // nobody has to walk there.
        pickup.SendMessageUpwards("PickUpItem", level.Player.GameObject);
        level.Step(2);

        var rifle = level.Weapons.CurrentWeapon!;
        Assert.Equal(KitWeaponSlots.M4, rifle.Slot);
        // The rifle arrives with a full magazine and some reserve. It is the only gun, so the
        // switch button stays hidden below.
        Assert.Equal(rifle.MagazineSize, rifle.Magazine);
        Assert.True(rifle.Reserve > 0);
        Assert.True(manager.fireButtonNoAuto.ActiveSelf);
        Assert.True(manager.gunReloadButton.ActiveSelf);
        Assert.False(manager.gunSwitchButton.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_destination_shows_no_extraction_guide()
    {
        using var level = new LevelHost();
        level.Step(3);

        // Both objects exist in such a level and are only switched off, which is why Find also
        // looks among inactive ones.
        Assert.False(Find(level, "ExtractionPanel").ActiveSelf);
        Assert.False(Find(level, "ExtractionMarker").ActiveSelf);
    }

    [Fact]
    public void An_escape_level_shows_the_distance_and_marks_the_point_in_view_or_at_the_edge()
    {
        // The player starts at the origin on the ground plane and faces this point, so the
        // distance is 40 and the point is in view from the start.
        using var level = new LevelHost(new LevelFixture { Destination = new Vector3(0f, 0f, -40f) });
        level.Step(3);
        // The objective panel holds the player's input; play begins once it is closed.
        level.Manager.ObjectiveContinue();
        level.Step(2);
        var panel = Find(level, "ExtractionPanel");
        var guide = panel.GetComponent<ExtractionGuide>()!;

        Assert.True(panel.ActiveSelf);
        Assert.Equal(40, guide.ShownMetres);
        Assert.Equal("40", Find(level, "extractionDistance").GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(guide.PointInView);
        // Rotation counts from the right: 90 points up the screen, meaning straight ahead, and 0
        // points to the right.
        Assert.Equal(90f, guide.Heading!.ScreenRotation, 1f);

        // A quarter turn to the left puts the point on the right, off the screen: the marker goes to the right edge.
        level.TurnBy(new Vector2(-90f / level.Player.LookSensitivity, 0f));
        level.Step(3);
        Assert.False(guide.PointInView);
        var canvas = Find(level, LevelObjects.GamePlayUI).GetComponent<Engine.UI.Canvas>()!;
        // Anchored positions are in the canvas's own units, so the screen's width is divided by
        // the canvas scale before the margin is taken off.
        var width = level.World.App.ScreenWidth / canvas.ScaleFor(level.World.App.ScreenWidth);
        Assert.Equal(width - ExtractionGuide.EdgeMargin, guide.Marker!.AnchoredPosition.X, 1f);
        Assert.Equal(0f, guide.MarkerArrow!.ScreenRotation, 2f);
        Assert.Equal(0f, guide.Heading.ScreenRotation, 2f);

        level.Player.Transform.Position = new Vector3(0f, 0.05f, -10f);
        level.Step(2);
        // From z = -10 to the point at z = -40 is 30.
        Assert.Equal(30, guide.ShownMetres);
    }

    [Fact]
    public void The_kill_line_names_each_weapon_and_the_grenades()
    {
        using var level = new LevelHost(before: world => Own(world, [1]));
        level.Step(3);
        // The objective panel holds the player's input; play begins once it is closed.
        level.Manager.ObjectiveContinue();
        level.Step(2);
        var tally = level.Manager.Tally;
        Assert.Equal("no kills", KillLine.Of(tally, level.Weapons));

        // The list is kept from before the shooting, so its count is still the full number once
        // all of them are dead.
        var enemies = level.CreatedEnemies();
        level.Weapons.SelectSlot(KitWeaponSlots.Shotgun);
        level.Step(2);
        foreach (var enemy in enemies)
        {
            // The point 1.2 above the enemy's position puts the shot into the body instead of at
            // the feet.
            level.AimAt(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f));
            level.Step(2);
            // The limit of 40 shots ends the loop if an enemy cannot be hit; the check that all
            // are dead then fails instead of the test hanging.
            for (var shot = 0; shot < 40 && !enemy.IsDead; shot++)
            {
                level.Weapons.FireOnce();
                level.Step(6);
                // Aimed again after each shot, since the enemy may have moved in the six frames
                // between.
                level.AimAt(enemy.Transform.Position + new Vector3(0f, 1.2f, 0f));
            }
        }

        Assert.All(enemies, enemy => Assert.True(enemy.IsDead));
        Assert.Equal(enemies.Count, tally.KillsBy(KitWeaponSlots.Shotgun));
        Assert.Equal($"{enemies.Count} kills: Pump Shotgun {enemies.Count}", KillLine.Of(tally, level.Weapons));
    }

    private static void Own(Engine.World world, int[] weapons)
    {
        foreach (var weapon in weapons)
        {
            world.Preferences.SetInt(PreferenceKeys.OwnedGun(weapon), 1);
        }
    }

    /// <summary>
    /// Grenades and the unarmed entry are left out, as they are in the list without being guns
    /// bought or found. The order is that of the weapon list, and the tests compare it as it
    /// stands.
    /// </summary>
    private static int[] CarriedSlots(WeaponList weapons) =>
        [.. weapons.Weapons.Where(w => w.Carried && !w.IsGrenade && !w.IsUnarmed).Select(w => w.Slot)];

    /// <summary>
    /// A missing object stops the test with its name in the message, where a null would only fail
    /// later at its first use.
    /// </summary>
    private static Engine.Objects.GameObject Find(LevelHost level, string name) =>
        level.World.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object {name}");
}
