/*
 * Each test builds a LevelHost, which runs the level set-up while it is constructed, and then
 * reads the results from the level manager, the player and the log. A LevelFixture decides what
 * the scene holds, the records callback edits the level records, the before callback stores
 * preferences, and the seed steers random choices. Results of the set-up itself are asserted at
 * once. Values that depend on the running scene, such as hit points, the current weapon slot and
 * the total of enemies, are read after a few calls to Step.
 */
using System.Numerics;
using Quillet.Advertising;
using Quillet.Engine.Logging;
using Quillet.Engine.Rendering;
using Quillet.Kit;
using Quillet.Sound;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The level set-up, run as the level scene is built: which level, the player's equipment, what it creates.</summary>
public sealed class SetUpTests
{
    /// <summary>
    /// With nothing stored, the level text is "01" and only the first child of allLevels is active,
    /// so a level's child index is its number minus one. Auto-fire counts as off when it has no
    /// stored value, which shows the button for firing by hand and leaves the toggle unusable.
    /// </summary>
    [Fact]
    public void A_fresh_store_plays_level_01_with_auto_fire_off()
    {
        using var level = new LevelHost();
        var manager = level.Manager;

        Assert.Equal("01", manager.LevelNoText);
        Assert.True(manager.allLevels.GetChild(0).ActiveSelf);
        Assert.False(manager.allLevels.GetChild(1).ActiveSelf);
        Assert.False(manager.allLevels.GetChild(2).ActiveSelf);
        Assert.False(level.Hooks.autoFire);
        Assert.True(manager.fireButtonNoAuto.ActiveSelf);
        Assert.False(level.AutoFireToggle.Interactable);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(manager.levelObjective.ActiveSelf);
        Assert.Contains(AnalyticsEvents.InGame, level.World.ReportedEvents());
        Assert.Equal(0f, level.World.GetSystem<SoundManager>()!.Volumes.Music);
        Assert.Same(level.World.Audio, manager.AudioSource);
    }

    /// <summary>
    /// The count is the sum of both kinds, padded to two digits: 4 spawn points and 3 soldiers give
    /// 7, shown as "07", while 12 is shown as it is. The row with neither checks that an empty
    /// level still shows "00" and creates nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "07")]
    [InlineData(7, 5, "12")]
    [InlineData(0, 0, "00")]
    public void The_enemy_count_adds_spawn_points_and_placed_soldiers_and_only_spawn_points_get_enemies(int spawnPoints, int soldiers, string shown)
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = spawnPoints, Soldiers = soldiers });

        Assert.Equal(spawnPoints + soldiers, level.Manager.levelEnemyCount);
        Assert.Equal(shown, level.Manager.levelEnemyCountText.Value);
        // Soldiers are already placed in the scene, so they raise the count without being created:
        // the first row expects 4 created enemies against a count of 7.
        var created = level.CreatedEnemies();
        Assert.Equal(spawnPoints, created.Count);
        for (var i = 0; i < created.Count; i++)
        {
            // Creation follows the order of the spawn points, so the enemy at index i must stand
            // on spot i. It has no parent because copies go to the top of the scene.
            Assert.Equal(LevelFixture.SpawnSpot(i), created[i].Transform.Position);
            Assert.Null(created[i].GameObject.Parent);
        }

        // Stepping must neither add nor lose enemies: the scene then holds the created ones and
        // the placed soldiers together, matching the count shown.
        level.Step(2);
        Assert.Equal(spawnPoints + soldiers, level.AllEnemies().Count);
    }

    /// <summary>
    /// The stored text is shown unchanged, so "3" stays "3" and is not padded, and it activates the
    /// child at index 2. The fixture's start has an unusual position, turn and scale, so a player
    /// left at a default pose would fail.
    /// </summary>
    [Fact]
    public void The_level_to_play_picks_its_level_and_the_player_takes_the_start_points_pose()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        using var level = new LevelHost(
            new LevelFixture { StartPosition = new Vector3(4f, 0.05f, 9f), StartRotation = turn, StartScale = new Vector3(1.2f) },
            before: world => world.Preferences.SetString(StaticKey.LevelToPlay, "3"));

        Assert.Equal("3", level.Manager.LevelNoText);
        Assert.True(level.Manager.allLevels.GetChild(2).ActiveSelf);
        Assert.False(level.Manager.allLevels.GetChild(0).ActiveSelf);
        Assert.Equal(new Vector3(4f, 0.05f, 9f), level.Rig.Transform.Position);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which allows for rounding where an exact comparison would not.
        Assert.True(Quaternion.Dot(turn, level.Rig.Transform.Rotation) > 0.99999f);
        Assert.Equal(new Vector3(1.2f), level.Rig.Transform.LocalScale);
    }

    /// <summary>
    /// Each row names a mode and the equipment it must end with. Escape matches plain because that
    /// flag changes nothing checked here. The last row shows the order: grenade mode takes the M4
    /// away and raises the grenades to 100, yet sniper mode decides the first weapon, 7 and not 6.
    /// </summary>
    public static TheoryData<string, Equipment> Modes => new()
    {
        { "plain", new Equipment(M4: true, First: 6, Auto: true, HitPoints: 100, Grenades: 5) },
        { "escape", new Equipment(M4: true, First: 6, Auto: true, HitPoints: 100, Grenades: 5) },
        { "unarmed", new Equipment(M4: false, First: 0, Auto: false, HitPoints: 100, Grenades: 5) },
        { "sniper", new Equipment(M4: true, First: 7, Auto: false, HitPoints: 100, Grenades: 5, Sniper: true) },
        { "low health", new Equipment(M4: true, First: 6, Auto: true, HitPoints: 10, Grenades: 5) },
        { "grenades", new Equipment(M4: false, First: 6, Auto: false, HitPoints: 100, Grenades: 100) },
        { "sniper with grenades", new Equipment(M4: false, First: 7, Auto: false, HitPoints: 100, Grenades: 100, Sniper: true) },
    };

    /// <summary>
    /// The mode text also selects the flags. "sniper with grenades" both starts with "sniper" and
    /// ends with "grenades", so it sets two flags at once, while every other row sets one flag at
    /// most.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_level_flags_equip_the_player_in_their_order(string mode, Equipment expected)
    {
        using var level = new LevelHost(
            records: records =>
            {
                // No level is stored here, so the first level is played and its record is the one
                // at index 0.
                var record = records[0];
                // The M4's reserve must be 77 in every mode, even in those where the M4 is not
                // carried, so the ammunition is set independently of the flags.
                record.levelM4Ammo = 77;
                record.levelGrenadeAmmo = 5;
                record.escapeMode = mode == "escape";
                record.noWeapons = mode == "unarmed";
                record.sniperMode = mode.StartsWith("sniper", StringComparison.Ordinal);
                record.lowHealth = mode == "low health";
                record.grenadeMode = mode.EndsWith("grenades", StringComparison.Ordinal);
            },
            before: world => world.Preferences.SetInt(StaticKey.AutoFire, 1));
        var manager = level.Manager;

        Assert.Equal(expected.M4, manager.m4.GetComponent<Weapon>()!.Carried);
        Assert.Equal(77, manager.m4.GetComponent<Weapon>()!.Reserve);
        Assert.Equal(expected.First, level.Weapons.FirstWeapon);
        Assert.Equal(expected.Auto, level.Hooks.autoFire);
        Assert.Equal(expected.Grenades, manager.grenade.GetComponent<Weapon>()!.Reserve);
        Assert.Equal(expected.Sniper, manager.sniper.GetComponent<Weapon>()!.Carried);
        // Sniper mode swaps the controls: the joystick and the gun switch disappear and the fire
        // button appears. Both cameras then see as far as 200, whereas otherwise the main camera
        // reaches 1000 and the weapon camera only 10.
        Assert.Equal(!expected.Sniper, manager.joystick.ActiveSelf);
        Assert.Equal(expected.Sniper, manager.fireButton.ActiveSelf);
        Assert.Equal(!expected.Sniper, manager.gunSwitchButton.ActiveSelf);
        Assert.Equal(expected.Sniper ? 200f : 1000f, manager.cam.GetComponent<Camera>()!.FarClip);
        Assert.Equal(expected.Sniper ? 200f : 10f, manager.camWeapon.GetComponent<Camera>()!.FarClip);

        // The stored setting was on: the flags that switch auto-fire off leave the button and the toggle as stored.
        Assert.False(manager.fireButtonNoAuto.ActiveSelf);
        Assert.True(level.AutoFireToggle.Interactable);

        level.Step(3);
        Assert.Equal(expected.HitPoints, level.Player.HitPoints);
        Assert.Equal(expected.HitPoints, level.Hooks.PlayerHealthUI!.Value);
        Assert.Equal(level.Player.MaximumHitPoints, level.Hooks.PlayerHealthUI.MaxValue);
    }

    /// <summary>
    /// The seed decides which weapon is drawn, so the test doesn't expect a particular one. It
    /// demands that exactly one is carried and that the starting slot belongs to that same weapon.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_premium_weapon_level_carries_one_of_three_weapons_and_starts_with_it(int seed)
    {
        using var level = new LevelHost(records: records => records[0].premiumWeapon = true, seed: seed);
        var manager = level.Manager;
        // Pairs each weapon with its slot, so a carried mp5, for example, requires FirstWeapon to
        // be 4.
        var premium = new[] { (manager.shootGun, 3), (manager.mp5, 4), (manager.ak47, 5) };

        var carried = premium.Where(p => p.Item1.GetComponent<Weapon>()!.Carried).ToList();
        var (weapon, slot) = Assert.Single(carried);
        Assert.Equal(slot, level.Weapons.FirstWeapon);
        Assert.False(manager.m4.GetComponent<Weapon>()!.Carried);
        // FirstWeapon is known as soon as the set-up ends, but the slot in the player's hands is
        // checked after two steps.
        level.Step(2);
        Assert.Equal(slot, level.Weapons.CurrentSlot);
        _ = weapon;
    }

    /// <summary>
    /// With both flags set, the premium weapon is still handed out, but the first slot is the
    /// rifle's 7 instead of one from 3 to 5.
    /// </summary>
    [Fact]
    public void A_premium_sniper_level_carries_the_premium_weapon_too_but_starts_with_the_rifle()
    {
        using var level = new LevelHost(records: records => (records[0].premiumWeapon, records[0].sniperMode) = (true, true));
        var manager = level.Manager;
        Assert.Single(new[] { manager.shootGun, manager.mp5, manager.ak47 }, w => w.GetComponent<Weapon>()!.Carried);
        Assert.Equal(7, level.Weapons.FirstWeapon);
    }

    [Fact]
    public void Pickups_mines_and_barrels_are_copied_at_their_markers_at_the_top_of_the_scene_in_group_order()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, HealthMarkers = 2, GunMarkers = 1, AmmoMarkers = 1, GrenadeMarkers = 1, MineMarkers = 0, BarrelMarkers = 2 });

        // The single spawn point puts one copied enemy at the front of LevelResources, and Skip(1)
        // drops it so that only the marker copies are compared.
        var names = level.Manager.LevelResources.Select(o => o.Name).Skip(1).ToList();
        Assert.Equal(
            ["healthRefrance(Clone)", "healthRefrance(Clone)", "Pickup_M4(Clone)", "ammoRefrance(Clone)", "grenadeRefrance(Clone)", "explosiveBarrelRefrance(Clone)", "explosiveBarrelRefrance(Clone)"],
            names);
        var created = level.Manager.LevelResources;
        Assert.All(created, o => Assert.Null(o.Parent));
        Assert.All(created, o => Assert.True(o.ActiveSelf));
        // Indexes here count the enemy at 0: the health copies are 1 and 2, so index 2 belongs to
        // the second health marker, and index 6 is the first of the two barrels.
        Assert.Equal(LevelFixture.MarkerSpot("Health", 1), created[2].Transform.Position);
        Assert.Equal(LevelFixture.MarkerSpot("ExplosiveBarrel", 0), created[6].Transform.Position);
        Assert.Null(level.World.Objects.Find("minefrance(Clone)"));
    }

    /// <summary>
    /// Groups are handled in order, so a missing mine group shows where the set-up stops: the
    /// enemies before it exist, the barrels after it don't. The level must still step afterwards,
    /// with one placed enemy besides the two copies.
    /// </summary>
    [Fact]
    public void A_missing_group_stops_the_set_up_at_that_step_with_an_error_that_names_it()
    {
        using var level = new LevelHost(new LevelFixture { MissingGroup = "Objects/Mine" });

        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no group \"Objects/Mine\"", StringComparison.Ordinal));
        Assert.Equal(2, level.CreatedEnemies().Count);
        Assert.Null(level.World.Objects.Find("explosiveBarrelRefrance(Clone)"));
        level.Step(3);
        Assert.Equal(3, level.AllEnemies().Count);
    }

    /// <summary>
    /// The fixture has three levels, so "04" lies above the range and "00" below it, while "x1"
    /// fails earlier because it can't be read as a number.
    /// </summary>
    [Theory]
    [InlineData("04", "level 04 is not among the 3 levels")]
    [InlineData("00", "level 00 is not among the 3 levels")]
    [InlineData("x1", "the level to play \"x1\" is not a number")]
    public void A_level_to_play_without_a_level_is_an_error_that_says_so(string stored, string message)
    {
        using var level = new LevelHost(before: world => world.Preferences.SetString(StaticKey.LevelToPlay, stored));

        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(message, StringComparison.Ordinal));
        // There is nothing to assert after this: the test passes only if stepping a level whose
        // set-up failed throws nothing.
        level.Step(3);
    }

    /// <summary>
    /// Copies must not share their hit points or their counted state. Killing two of five has to
    /// lower the count by exactly two, to 3, shown as "03".
    /// </summary>
    [Fact]
    public void Enemies_copied_from_one_template_each_count_once()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 5, Soldiers = 0 }, seed: 7);
        level.Step(2);
        var enemies = level.CreatedEnemies();

        enemies[0].ApplyDamage(5000f);
        enemies[1].ApplyDamage(5000f);

        Assert.Equal(3, level.Manager.levelEnemyCount);
        Assert.Equal("03", level.Manager.levelEnemyCountText.Value);
    }

    public sealed record Equipment(bool M4, int First, bool Auto, float HitPoints, int Grenades, bool Sniper = false);
}
