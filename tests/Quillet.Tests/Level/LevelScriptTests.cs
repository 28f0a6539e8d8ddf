/*
 * Plays levels through text scripts, so that the commands are tested together with the game they
 * drive. A script is parsed with the game's command set and run by the host, which returns null on
 * success or a failure whose message the tests inspect. LevelScriptTests covers single commands
 * and short walks or fights, while FirstLevelSceneTests covers a cold start of the level scene and
 * the longer shoot-enemies command. Fixtures set the number of enemies and the destination, which
 * decides how a level can end.
 */
using Quillet.Automation;
using Quillet.Engine.Scripting;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The script commands that play a level: load-scene, walk-to, expect timescale, and the kit's look and fire.</summary>
public sealed class LevelScriptTests
{
    private static Script Parse(string text) => Script.Parse("level.txt", text, GameScripts.Commands());

    [Fact]
    public void A_script_stores_the_level_loads_the_scene_walks_to_the_destination_and_wins()
    {
        // With no spawn points and no soldiers the enemy count starts at 00, and the win has to
        // come from reaching the destination.
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0, Destination = new System.Numerics.Vector3(0f, 0f, -10f) });
        // The order matters: the preference is stored before load-scene, so the scene that loads
        // sets up level 02. The wait of 2.5 outlasts the two seconds between the win and the end
        // screen, which is what stops the clock and records the progress.
        var failure = level.Host.RunScript(Parse("""
            set-pref LevelToPlay text 02
            load-scene Game
            expect text levelEnemyCountText 00
            key ENTER 0.1
            walk-to DestinationPoint 20
            wait 2.5
            expect timescale 0
            expect active levelCompleteScreen
            expect pref LevelCompleteByUser 2
            """));

        Assert.Null(failure);
        Assert.Equal("02", level.Manager.LevelNoText);
    }

    [Fact]
    public void A_walk_that_does_not_arrive_fails_with_the_distance_still_to_go()
    {
        // The destination lies at -40 instead of -10 and the walk gets 2 seconds instead of 20, so
        // the time runs out on the way.
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0, Destination = new System.Numerics.Vector3(0f, 0f, -40f) });
        var failure = level.Host.RunScript(Parse("""
            key ENTER 0.1
            walk-to DestinationPoint 2
            """));

        Assert.NotNull(failure);
        Assert.Contains("walk-to DestinationPoint:", failure!.Message, StringComparison.Ordinal);
        // Only the wording around the distance is checked, since the exact remainder depends on
        // how far the player got.
        Assert.Contains("units still to go after 2 s", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("load-scene Nowhere", "there is no scene \"Nowhere\"")]
    [InlineData("walk-to Nothing", "no active object named \"Nothing\"")]
    [InlineData("expect timescale 0", "the time scale is 1")]
    public void Level_commands_fail_clearly(string line, string message)
    {
        using var level = new LevelHost();
        var failure = level.Host.RunScript(Parse(line));
        Assert.NotNull(failure);
        Assert.Contains(message, failure!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_kits_look_and_fire_commands_bring_a_levels_enemy_down()
    {
        // Automatic fire is turned off before the level is built, so a kill has to come from the
        // script's own fire command.
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 1, Soldiers = 0 }, before: world => world.Preferences.SetInt(StaticKey.AutoFire, 0));
        // The window holds the pointer in play, so that the script's mouse turns the view.
        level.Host.CapturesPointer = true;
        // Aiming comes before firing, and the five frames afterwards let the death reach both the
        // kit's enemy count and the HUD's text.
        var failure = level.Host.RunScript(Parse("""
            key ENTER 0.1
            look-at-enemy
            fire 1.5
            frames 5
            expect kit enemies 0
            expect text levelEnemyCountText 00
            """));

        Assert.Null(failure);
    }
}

/// <summary>
/// Tests that start from the level scene itself or hand the whole fight to one script command.
/// </summary>
public sealed class FirstLevelSceneTests
{
    [Fact]
    public void The_level_scene_opened_first_brings_the_long_lived_controllers_and_plays_level_01()
    {
        // The host starts without the long-lived controllers, so those found below must have come
        // with the level scene.
        using var game = new GameHost(withControllers: false);
        GameScenes.RegisterAll(game.World);

        game.World.Scenes.LoadNow(Quillet.Scenes.Game.GameScene.Name);
        game.Host.Step(3);

        Assert.True(GameData.instance is { IsAlive: true });
        // The instance is static and could outlast a world, so the test also checks that it
        // belongs to this one.
        Assert.Same(game.World, Quillet.Advertising.AdvertisementManager.instance!.World);
        Assert.Same(game.World, Quillet.Audio.AudioController.instance!.World);
        var manager = game.World.Objects.Find("GameManager")!.GetComponent<Quillet.Level.GameManager>()!;
        // No level was stored, so the scene falls back to 01.
        Assert.Equal("01", manager.LevelNoText);
        Assert.Equal(LevelCatalogue.LevelCount, manager.allLevels.ChildCount);
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Shooting_the_enemies_by_script_ends_with_none_left_and_lets_go_of_the_trigger()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 2, Soldiers = 1 });
        // The window holds the pointer in play, so that the script's mouse turns the view.
        level.Host.CapturesPointer = true;
        var failure = level.Host.RunScript(Script.Parse("level.txt", """
            key ENTER 0.1
            shoot-enemies 30
            expect kit enemies 0
            expect event Level_Complete_01
            """, GameScripts.Commands()));

        Assert.Null(failure);
        // A button left down by the command would keep firing in whatever the script did next.
        Assert.False(level.World.Input.Injected.IsButtonDown(Engine.Input.PointerButton.Left));
    }

    [Fact]
    public void Shooting_the_enemies_by_script_ends_when_the_player_is_killed_and_the_script_goes_on_to_the_failure_screen()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 3, Soldiers = 3 });
        // The window holds the pointer in play, so that the script's mouse turns the view.
        level.Host.CapturesPointer = true;
        var killer = level.World.CreateObject("Killer");
        killer.AddComponent(new KillPlayerAt(0.6f, level));
        // The wait accepts either end screen, so a wrong outcome shows up at once in the expect
        // line instead of as a timeout.
        var failure = level.Host.RunScript(Script.Parse("level.txt", """
            key ENTER 0.1
            shoot-enemies 30
            wait-for active levelCompleteScreen|levelFaildScreen 10
            expect active levelFaildScreen
            """, GameScripts.Commands()));

        Assert.Null(failure);
        Assert.True(level.Player.IsDead);
        // The limit of 10 is well under the 30 given to shoot-enemies, which shows that the
        // command ended on the death and did not run out its time.
        Assert.True(level.World.Time.UnscaledTime < 10, $"the command waited {level.World.Time.UnscaledTime:0.0} s after the death");
        Assert.False(level.World.Input.Injected.IsButtonDown(Engine.Input.PointerButton.Left));
    }

    /// <summary>
    /// Kills the player once, in the first frame at or after the given unscaled time, so that the
    /// death falls in the middle of the fight.
    /// </summary>
    private sealed class KillPlayerAt(float seconds, LevelHost level) : Engine.Objects.Component
    {
        /// <summary>
        /// Keeps the later frames, which also meet the time condition, from dealing the damage
        /// again.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (!done && World.Time.UnscaledTime >= seconds)
            {
                done = true;
                level.Player.ApplyDamage(10_000f);
            }
        }
    }
}
