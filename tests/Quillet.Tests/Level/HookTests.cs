/*
 * Checks the points where the game's own components meet the kit: enemy deaths, auto-fire, the
 * health bar, the player's death, the destination, pickups and the shot indicator. Most tests
 * build a level with few or no enemies, so that the one object placed by the test decides the
 * result. A death travels from the kit's Enemy through LevelEnemy to the manager, which lowers its
 * count and wins the level at zero, and to the HitAnalyser, which shows the shot. Two small
 * components run in a bare GameHost, where a level would add nothing.
 */
using System.Numerics;
using Quillet.Engine.Logging;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The game's hooks on the kit's enemies and player, and its small components in the level content.</summary>
public sealed class HookTests
{
    [Fact]
    public void The_last_counted_enemy_killed_by_a_head_shot_wins_the_level_with_a_100_point_head_shot()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, Soldiers = 0 });
        level.Step(2);
        var enemy = level.CreatedEnemies()[0];

        var eye = level.Player.MainCamera!.Transform.Position;
        var head = enemy.GameObject.FindPath("Body/Head")!.GetComponent<Collider>()!.WorldCenter;
        // The number of shots is left to the enemy's health and the damage at the head. The aim is
        // worked out once, so it relies on the enemy keeping its head where it was.
        while (!enemy.IsDead)
        {
            ShotResolver.Fire(level.World, eye, head - eye, 100f, 60f, KitLayers.PlayerRayMask);
        }

        // A single counted enemy takes the count from 1 to 0, written with two digits, and that
        // same death sets the outcome without a further step.
        Assert.Equal("00", level.Manager.levelEnemyCountText.Value);
        Assert.Equal(LevelOutcome.Won, level.Manager.Outcome);
        var indicator = level.World.Objects.Find(LevelObjects.HitAnalyser)!.GetComponent<HitAnalyser>()!;
        Assert.True(indicator.Obj!.ActiveSelf);
        Assert.Equal("Head Shot", indicator.hitPointName!.Value);
        Assert.Equal("100", indicator.scoreValue!.Value);
        var hooks = enemy.GetComponent<LevelEnemy>()!;
        // One death has to leave all of this behind: the hooks marked dead, so auto-fire leaves
        // the body alone, the body's removal running and the animator in one of its three death
        // styles.
        Assert.False(hooks.soldierLive);
        Assert.Same(level.Manager, hooks.gameManager);
        Assert.True(enemy.GetComponent<BodyRemoval>()!.Enabled);
        Assert.Equal(EnemyAnimator.Dead, enemy.Animator!.AnimState);
        Assert.InRange(enemy.Animator.DeathStyle, 1, 3);
    }

    [Theory]
    [InlineData("blast", "Body Shot")]
    [InlineData("body then head", "Head Shot")]
    [InlineData("head then body", "Body Shot")]
    public void The_indicator_names_the_part_of_the_last_damage_before_the_death(string how, string shot)
    {
        // A fixed seed keeps the random body score the same from run to run.
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, Soldiers = 0 }, seed: 5);
        level.Step(2);
        var enemy = level.CreatedEnemies()[0];
        switch (how)
        {
            case "blast":
                // An explosion names no body part, so the death must be shown as a body shot.
                Explosion.Detonate(level.World, enemy.Transform.Position + Vector3.UnitY, 6f, 5000f);
                break;
            case "body then head":
                enemy.ApplyDamage(10f, "Torso");
                enemy.ApplyDamage(5000f, "Head");
                break;
            default:
                // The first blow hits the head but does not kill. The fatal one goes to the leg,
                // and the indicator must forget the head.
                enemy.ApplyDamage(10f, "Head");
                enemy.ApplyDamage(5000f, "LeftLeg");
                break;
        }

        var indicator = level.World.Objects.Find(LevelObjects.HitAnalyser)!.GetComponent<HitAnalyser>()!;
        Assert.Equal(shot, indicator.hitPointName!.Value);
        var points = int.Parse(indicator.scoreValue!.Value, System.Globalization.CultureInfo.InvariantCulture);
        if (shot == "Head Shot")
        {
            Assert.Equal(100, points);
        }
        else
        {
            // A head shot is worth exactly 100, other shots a varying 20 to 69. The hooks keep
            // "Body" for a leg as well as for the torso, so parts other than the head are not told
            // apart here.
            Assert.InRange(points, 20, 69);
            Assert.Equal("Body", enemy.GetComponent<LevelEnemy>()!.bodyPart);
        }
    }

    [Fact]
    public void Deaths_beyond_the_counted_enemies_show_minus_one_and_win_nothing_more()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, Soldiers = 0 });
        level.Step(2);
        // This soldier is placed by the test and not by a spawn point, so the level's count of 1
        // does not include him, yet his hooks report his death like those of the others.
        var extra = level.World.Objects.Instantiate(level.Manager.enemyRefrance[0], new Vector3(4f, 0f, -20f), Quaternion.Identity);
        extra.SetActive(true);
        level.Step(2);

        // The counted enemy dies first and wins at 0. The extra death then takes the count to -1,
        // which two-digit formatting writes as "-01", and must not report a second win.
        level.CreatedEnemies()[0].ApplyDamage(5000f);
        extra.GetComponent<Enemy>()!.ApplyDamage(5000f);

        Assert.Equal("-01", level.Manager.levelEnemyCountText.Value);
        Assert.Equal(-1, level.Manager.levelEnemyCount);
        Assert.Single(level.World.ReportedEvents(), e => e.StartsWith("Level_Complete_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_soldier_made_by_a_spawner_of_the_level_counts_down_too()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, Soldiers = 0, Spawner = true });
        // The spawner needs some steps to make its soldier, so the test waits for the copy by
        // name, up to a limit. The extra step lets his components start before he is hurt.
        Assert.True(level.Host.StepUntil(() => level.World.Objects.Find("Reinforcement(Clone)") is not null, 30));
        level.Step();
        var reinforcement = level.World.Objects.Find("Reinforcement(Clone)")!.GetComponent<Enemy>()!;

        reinforcement.ApplyDamage(5000f);

        // The enemy from the spawn point is still alive: the count of 1 reaches 0 through the
        // reinforcement alone.
        Assert.Equal(0, level.Manager.levelEnemyCount);
        Assert.True(reinforcement.GetComponent<LevelEnemy>()!.spawned);
    }

    [Theory]
    [InlineData(29.9f, true, true)]
    [InlineData(30f, true, false)]
    [InlineData(20f, false, false)]
    public void Auto_fire_shoots_a_live_enemy_nearer_than_30_units(float distance, bool alive, bool fires)
    {
        // With no other enemy in the level, the crosshair can only meet the soldier placed here.
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0 });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        var target = level.World.Objects.Instantiate(level.Manager.enemyRefrance[2], new Vector3(0f, 0f, -distance), Quaternion.Identity);
        target.SetActive(true);
        level.Step(2);
        // Enough health to outlast the shots, so he cannot die and change the result while they
        // are counted.
        target.GetComponent<Enemy>()!.ResetHealth(1e6f);
        if (!alive)
        {
            // A dead soldier's hooks say so, although a collider of his is still there to be hit.
            target.GetComponent<LevelEnemy>()!.soldierLive = false;
        }

        PlaceAtHitDistance(level, target, distance);

        // Makes sure the ray does meet an enemy. Otherwise the cases that expect no shot would
        // pass just because nothing was hit.
        Assert.Equal(LevelObjects.EnemyLayer, level.Player.LastCrosshairHit.Layer);
        Assert.Equal(fires, ShotsWithAutoFire(level) > 0);
    }

    [Theory]
    [InlineData(39f, true, true)]
    [InlineData(39f, false, false)]
    [InlineData(40f, true, false)]
    public void Auto_fire_shoots_a_metal_target_nearer_than_40_units(float distance, bool autoFire, bool fires)
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0 });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        var eye = level.Player.MainCamera!.Transform.Position;
        var plate = level.World.CreateObject("Plate");
        plate.Tag = LevelPlayer.MetalTag;
        // The box is 0.1 deep, so its centre goes half of that further back to bring the near face
        // to the wanted distance: for 39 the centre is at -39.05 and the face at -39.
        plate.Transform.Position = new Vector3(0f, eye.Y, -distance - 0.05f);
        plate.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.1f) });
        level.Step();

        // Confirms the measured distance before firing, because the last case sits exactly on the
        // limit, where 40 no longer counts as nearer.
        Assert.Equal(distance, level.Player.LastCrosshairHit.Distance, 3);
        Assert.Equal(fires, ShotsWithAutoFire(level, autoFire) > 0);
    }

    /// <summary>Shots over a fifth of a second with auto-fire switched on (or left off), the target already in place.</summary>
    private static int ShotsWithAutoFire(LevelHost level, bool on = true)
    {
        var shots = 0;
        // Subscribed before auto-fire goes on, so the first shot is counted too. The twelve steps
        // make up the fifth of a second.
        level.Weapons.Fired += (_, _) => shots++;
        level.Hooks.autoFire = on;
        level.Step(12);
        return shots;
    }

    [Fact]
    public void The_health_bar_follows_the_players_hit_points_from_the_start()
    {
        using var level = new LevelHost();
        level.Step(2);
        var bar = level.World.Objects.Find(LevelObjects.GamePlayUI)!.FindChild(LevelObjects.PlayerHealth)!.GetComponent<Slider>()!;
        Assert.Same(bar, level.Hooks.PlayerHealthUI);
        // The bar's range is the maximum of 200 and the player starts at 100, so it begins half
        // full.
        Assert.Equal((200f, 100f), (bar.MaxValue, bar.Value));
        Assert.True(level.Hooks.canvasObj!.ActiveSelf);
        Assert.Same(level.Manager, level.Hooks.gameManager);

        // No step comes between the change and the check: the bar is written as part of the damage
        // or healing itself. Healing by 500 from 70 stops at the maximum of 200.
        level.Player.ApplyDamage(30f);
        Assert.Equal(70f, bar.Value);
        level.Player.Heal(500f, false);
        Assert.Equal(200f, bar.Value);
    }

    [Fact]
    public void The_players_death_loses_the_level_first_and_the_kit_still_stops_the_player()
    {
        using var level = new LevelHost();
        level.Step(2);
        level.Manager.ObjectiveContinue();
        // The player has to be walking when he dies, or a ground speed of 0 afterwards would prove
        // nothing.
        level.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        level.Advance(0.5f);

        level.Player.ApplyDamage(5000f);

        Assert.Equal(LevelOutcome.Lost, level.Manager.Outcome);
        Assert.Contains("Level_Faild_01", level.World.ReportedEvents());
        Assert.Equal(0f, level.Player.GroundSpeed);
    }

    [Fact]
    public void The_destination_wins_when_the_player_walks_in_and_only_once_however_often()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0, Destination = new Vector3(0f, 0f, -4f) });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        var keys = level.World.Input.Injected;

        // Forward is towards negative Z, so W leads into the destination 4 units ahead, S backs
        // out of it and the second W enters it again.
        keys.SetKey(Engine.Input.Key.W, true);
        level.Advance(1.5f);
        keys.SetKey(Engine.Input.Key.W, false);
        keys.SetKey(Engine.Input.Key.S, true);
        level.Advance(1.5f);
        keys.SetKey(Engine.Input.Key.S, false);
        keys.SetKey(Engine.Input.Key.W, true);
        level.Advance(1f);
        keys.SetKey(Engine.Input.Key.W, false);

        Assert.Equal(LevelOutcome.Won, level.Manager.Outcome);
        // The balance holds the cash reward once. A second win on re-entry would add it again and
        // also report a second completion event.
        Assert.Equal(100 + level.Fixture.Records()[0].levelCashReward, level.World.Preferences.GetInt(StaticKey.UserCurrency, 0));
        Assert.Single(level.World.ReportedEvents(), e => e.StartsWith("Level_Complete_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_soldier_walking_through_the_destination_wins_nothing()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0, Destination = new Vector3(20f, 0f, -20f) });
        level.Step(2);
        var soldier = level.World.Objects.Instantiate(level.Manager.enemyRefrance[0], new Vector3(20f, 0f, -24f), Quaternion.Identity);
        soldier.SetActive(true);
        level.Step(2);

        var controller = soldier.GetComponent<CharacterController>()!;
        // Sixty moves of 0.15 carry him 9 units, from Z -24 to about -15, straight through the
        // destination at -20.
        for (var i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0f, 0f, 0.15f));
            level.Step();
        }

        // Shows that he really got through. If something had stopped him short, the level would
        // still be playing and the test would pass for the wrong reason.
        Assert.True(soldier.Transform.Position.Z > -16f, "the soldier passed through the destination");
        Assert.Equal(LevelOutcome.Playing, level.Manager.Outcome);
        Assert.False(level.World.Preferences.HasKey(StaticKey.UserCurrency));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Walking_into_the_m4_pickup_takes_it_and_switches_auto_fire_on_unless_switched_off(int? stored, bool autoFireAfter)
    {
        // The record leaves the player without weapons and the fixture sets out no guns, so the M4
        // placed below is the one he picks up.
        using var level = new LevelHost(
            new LevelFixture { SpawnPoints = 0, Soldiers = 0, GunMarkers = 0 },
            records: records => records[0].noWeapons = true,
            before: world =>
            {
                // A null case writes nothing, so the key stays missing. That differs from a stored
                // 0: a missing key lets the pickup switch auto-fire on, a 0 keeps it off.
                if (stored is { } value)
                {
                    world.Preferences.SetInt(StaticKey.AutoFire, value);
                }
            });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        // Even with 1 stored, auto-fire stays off until there is a weapon to fire.
        Assert.False(level.Hooks.autoFire);
        var pickup = level.World.Objects.Instantiate(level.Manager.m4Refrance, new Vector3(0f, 0f, -3f), Quaternion.Identity);
        pickup.SetActive(true);
        // The copy's name is compared with the constant the level code uses for it, so renaming
        // the template breaks this check.
        Assert.Equal(LevelObjects.M4PickupCopy, pickup.Name);

        level.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        Assert.True(level.Host.StepUntil(() => pickup.IsDestroyed, 180));
        level.World.Input.Injected.SetKey(Engine.Input.Key.W, false);

        Assert.True(level.Manager.m4.GetComponent<Weapon>()!.Carried);
        Assert.Equal(autoFireAfter, level.Hooks.autoFire);
        // The toggle follows the stored setting and not the kit. With nothing stored, the pickup
        // turns the kit's auto-fire on while the toggle stays off.
        Assert.Equal(stored is 1, level.AutoFireToggle.Interactable);
    }

    [Fact]
    public void A_health_pickup_walked_into_heals_and_one_walked_into_at_full_health_stays()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0, HealthMarkers = 0 });
        level.Step(2);
        level.Manager.ObjectiveContinue();
        // At the maximum there is nothing to heal, so walking over the pack must leave it in
        // place.
        level.Player.ResetHitPoints(level.Player.MaximumHitPoints);
        var pack = level.World.Objects.Instantiate(level.Manager.healthRefrance, new Vector3(0f, 0f, -2f), Quaternion.Identity);
        pack.SetActive(true);

        level.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        level.Advance(1f);
        level.World.Input.Injected.SetKey(Engine.Input.Key.W, false);
        Assert.False(pack.IsDestroyed);

        level.Player.ResetHitPoints(50f);
        // The player has moved by now, so the second pack is laid 2 units ahead of where he
        // stands, at ground height.
        var ahead = level.Rig.FindChild("FPS Player")!.Transform.Position with { Y = 0f };
        var second = level.World.Objects.Instantiate(level.Manager.healthRefrance, ahead - (Vector3.UnitZ * 2f), Quaternion.Identity);
        second.SetActive(true);
        level.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        Assert.True(level.Host.StepUntil(() => second.IsDestroyed, 120));
        level.World.Input.Injected.SetKey(Engine.Input.Key.W, false);
        // The pack adds 60 to the 50 hit points set above, well below the maximum, so the limit
        // does not cut the amount.
        Assert.Equal(110f, level.Player.HitPoints);
    }

    [Fact]
    public void The_pickup_copies_turn_at_the_games_50_degrees_a_second_and_not_faster()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0 });
        level.Step(2);
        var ammo = level.World.Objects.Find("ammoRefrance(Clone)")!;
        var before = ammo.Transform.Forward;
        level.Advance(1f);

        // The angle between the two forward vectors comes from their dot product. Rounding can
        // push that slightly past 1, where Acos returns NaN, hence the clamp. The comparison is to
        // whole degrees.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, ammo.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(50f, turned, 0);
    }

    [Fact]
    public void The_shot_indicator_hides_when_enabled_and_when_told_and_shows_each_hit()
    {
        using var world = new GameHost();
        var holder = world.World.CreateObject("HitAnalyser");
        // Switched off before the components are added, so that switching it on later is what
        // triggers their work on being enabled.
        holder.SetActive(false);
        var panel = world.World.CreateObject("Obj", holder);
        var name = panel.AddComponent(new Text());
        // Name and score share one Text, so it keeps whatever is written last. Reading "100" after
        // a head shot means the score is written after the name.
        var analyser = holder.AddComponent(new HitAnalyser { Obj = panel, hitPointName = name, scoreValue = name });
        var controler = holder.AddComponent(new HitControler { hitAna = analyser });

        holder.SetActive(true);
        Assert.False(panel.ActiveSelf);
        analyser.OnSetHit("Head Shot", 100);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("100", name.Value);
        controler.DeactiveObj();
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "7")]
    [InlineData(false, "unchanged")]
    public void A_grenade_label_writes_only_on_a_change_and_never_without_show_mags(bool showMags, string shown)
    {
        using var world = new GameHost();
        var label = world.World.CreateObject("GrenadeLabel");
        var text = label.AddComponent(new Text { Value = "unchanged" });
        var grenades = label.AddComponent(new GrenadText { showMags = showMags, grenadGui = 7 });
        world.Host.Step(2);

        Assert.Equal(shown, text.Value);
        // The remembered count is updated even when showMags is false; only the writing of the
        // label is held back.
        Assert.Equal(7, grenades.OldAmmo);
        // Text put in by hand survives two steps because the count has not changed, which shows
        // that the label is not rewritten every frame.
        text.Value = "by hand";
        world.Host.Step(2);
        Assert.Equal("by hand", text.Value);
        grenades.grenadGui = 8;
        world.Host.Step();
        Assert.Equal(showMags ? "8" : "by hand", text.Value);
        Assert.Equal(8, grenades.OldAmmo);
    }

    [Fact]
    public void An_edge_trigger_switches_its_other_trigger_on_when_anything_enters()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0 });
        level.Step(2);
        var ledge = level.World.CreateObject("Ledge");
        ledge.Transform.Position = new Vector3(30f, 0f, 30f);
        // Starts disabled and stands away from the player, so only the other trigger can switch it
        // on.
        var climb = ledge.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One, Enabled = false });
        var edge = level.World.CreateObject("Edge");
        // Laid right over the player, so he is inside it at once and the next steps report him as
        // entering without any walking.
        edge.Transform.Position = level.Rig.FindChild("FPS Player")!.Transform.Position;
        edge.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 3f, 3f) });
        edge.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = climb });

        level.Step(2);

        Assert.True(climb.Enabled);
    }

    [Fact]
    public void A_missing_shot_indicator_is_an_error_at_the_enemys_start_and_the_enemy_still_counts_down()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 2, Soldiers = 0 });
        // Must come before the first step, because the enemies look for the indicator when they
        // start.
        level.World.Objects.Find(LevelObjects.HitAnalyser)!.SetActive(false);
        level.Step(2);

        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("\"HitAnalyser\"", StringComparison.Ordinal));
        // The missing indicator costs only the display: of two enemies one is left after this
        // death.
        level.CreatedEnemies()[0].ApplyDamage(5000f);
        Assert.Equal(1, level.Manager.levelEnemyCount);
    }

    /// <summary>Moves the target along the view so that the crosshair ray meets it at exactly the distance.</summary>
    private static void PlaceAtHitDistance(LevelHost level, GameObject target, float distance)
    {
        // Each pass steps first, so the distance is measured with the target at its new place,
        // then shifts it by the difference. Measured 28.6 for a wanted 30 gives -1.4 on Z, which
        // is further away because the view runs towards negative Z. Repeating it takes up what one
        // shift leaves over, as the ray may meet the body at another point.
        for (var i = 0; i < 3; i++)
        {
            level.Step();
            var measured = level.Player.LastCrosshairHit.Distance;
            target.Transform.Position += new Vector3(0f, 0f, measured - distance);
        }

        level.Step();
        // The cases on either side of the limit are only 0.1 apart, so the placement has to be far
        // more exact than that.
        Assert.Equal(distance, level.Player.LastCrosshairHit.Distance, 3);
    }
}
