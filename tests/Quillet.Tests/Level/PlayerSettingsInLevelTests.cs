/*
 * Plays levels through LevelHost and checks what the stored preferences do to the player, the
 * outlines, the bindings, the key hints and the volumes. Values written in the `before` callback
 * stand before the first Step, and later writes take effect in the steps that follow, so the tests
 * write, step and then assert. Two theories cover the script command `expect setting`, one while a
 * script runs and one while it is parsed. The last test measures allocation over a long stretch of
 * frames, after a warm-up of the same length.
 */
using Quillet.Automation;
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Kit.Audio;
using Quillet.Settings.Player;
using Quillet.Sound;
using Quillet.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Tests.Level;

/// <summary>
/// The player's settings in a level: in force from its first frame, put into effect in the frame after they change,
/// the keys they bind, the volume factors on the kit's sounds, and the level played with a gamepad.
/// </summary>
[Collection(CountedAlone.Name)]
public sealed class PlayerSettingsInLevelTests
{
    [Fact]
    public void Settings_stored_before_the_level_are_on_the_player_from_its_first_frame()
    {
        // The callback writes the raw stored values, so a single Step is enough to tell settings
        // read at the start from settings that arrive a frame late.
        using var level = new LevelHost(before: world =>
        {
            world.Preferences.SetFloat(PlayerSettingKeys.LookSensitivity, 2f);
            world.Preferences.SetInt(PlayerSettingKeys.InvertY, 1);
            world.Preferences.SetFloat(PlayerSettingKeys.FieldOfView, 90f);
            world.Preferences.SetInt(PlayerSettingKeys.Captions, 1);
        });
        level.Step();

        var player = level.Player;
        // The stored sensitivity is a factor for the mouse: 2 gives twice the default. The pad
        // takes the same 2 as its own value. The product is compared to five decimals because it
        // is a float calculation.
        Assert.Equal(FpsPlayer.DefaultLookSensitivity * 2f, player.LookSensitivity, 5);
        Assert.Equal(2f, player.Feel.GamepadLookSensitivity);
        Assert.True(player.InvertY);
        // Both the player's normal field of view and the camera's are checked, since a value that
        // reached only the player would not yet be seen on screen.
        Assert.Equal(90f, player.NormalFieldOfView);
        Assert.Equal(90f, player.MainCamera!.FieldOfView);
        Assert.True(player.Feel.Captions);
    }

    [Fact]
    public void A_setting_changed_during_play_takes_effect_in_the_next_frame()
    {
        using var level = new LevelHost();
        level.Step(3);
        // With nothing stored the field of view is 75 and the look is not inverted, so the 62 and
        // the inversion below can only come from the writes made during play.
        Assert.Equal(75f, level.Player.MainCamera!.FieldOfView);
        Assert.False(level.Player.InvertY);

        level.World.Preferences.SetFloat(PlayerSettingKeys.FieldOfView, 62f);
        level.World.Preferences.SetInt(PlayerSettingKeys.InvertY, 1);
        // Exactly one frame: a setting that needed two to arrive would fail here.
        level.Step();

        Assert.Equal(62f, level.Player.MainCamera.FieldOfView);
        Assert.True(level.Player.InvertY);
    }

    [Fact]
    public void The_enemy_outline_setting_outlines_the_levels_soldiers_at_once_and_takes_it_away_again()
    {
        using var level = new LevelHost(before: world => world.Preferences.SetInt(PlayerSettingKeys.EnemyOutline, 1));
        level.Step(3);
        var enemies = new List<Enemy>();
        level.World.Objects.FindComponents(enemies);
        // Assert.All passes on an empty list, so without this line the outline checks would prove
        // nothing in a level with no enemies.
        Assert.NotEmpty(enemies);
        Assert.True(EnemyOutlines.Of(level.World).Enabled);
        Assert.All(enemies, enemy => Assert.Equal(EnemyOutlines.SafeYellow, enemy.GetComponent<EnemyOutline>()!.Shown));

        level.World.Preferences.SetInt(PlayerSettingKeys.EnemyOutline, 0);
        level.Step(2);
        Assert.False(EnemyOutlines.Of(level.World).Enabled);
        // The component stays on each enemy once the setting is off; only the alpha of the shown
        // colour goes to 0. The list from before is used again, so the same soldiers are checked
        // in both states.
        Assert.All(enemies, enemy => Assert.Equal(0, enemy.GetComponent<EnemyOutline>()!.Shown.A));
    }

    /// <summary>
    /// With nothing stored the mouse gets 0 and the pad its default; one stored value, 0.8, then
    /// applies to both.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, FeelSettings.DefaultGamepadAimAssist)]
    [InlineData(true, 0.8f, 0.8f)]
    public void Aim_assist_is_off_for_the_mouse_and_at_half_for_the_pad_until_the_player_chooses(bool chosen, float mouse, float pad)
    {
        using var level = new LevelHost(before: world =>
        {
            // The key is left unwritten when nothing is chosen. Writing 0 instead would count as a
            // choice and hide the differing defaults.
            if (chosen)
            {
                world.Preferences.SetFloat(PlayerSettingKeys.AimAssist, 0.8f);
            }
        });
        level.Step();
        Assert.Equal(mouse, level.Player.Feel.MouseAimAssist);
        Assert.Equal(pad, level.Player.Feel.GamepadAimAssist);
    }

    [Fact]
    public void A_stored_binding_reloads_with_its_key_and_the_old_key_does_nothing()
    {
        using var level = new LevelHost(before: world => world.Preferences.SetString(PlayerSettingKeys.BindingOf(KitAction.Reload), "T"));
        // Enter dismisses the objective panel the level opens with; until then the player's input
        // is held.
        level.Press(Key.Enter);
        level.Weapons.CurrentWeapon!.Magazine = 3;

        // The old key has to be tried first, because once T has started a reload IsReloading would
        // be true whatever R did.
        level.Press(Key.R);
        Assert.False(level.Weapons.IsReloading);
        level.Press(Key.T);
        Assert.True(level.Weapons.IsReloading);
    }

    [Fact]
    public void The_huds_key_hints_show_the_bound_key_or_the_pads_button()
    {
        using var level = new LevelHost(before: world => world.Preferences.SetString(PlayerSettingKeys.BindingOf(KitAction.Reload), "T"));
        level.Step(2);
        // The Text is looked up once and kept, so the later checks also need the HUD to update
        // this same object rather than replace it.
        var hint = level.World.Objects.Find("WeaponReload")!.FindChild("KeyHint")!.FindChild("Key")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("T", hint.Value);

        PlayerSettingsController.instance!.Settings.Rebind(KitAction.Reload, InputBinding.OfKey(Key.Y));
        level.Step(2);
        Assert.Equal("Y", hint.Value);

        // The tapped button is not the one hinted: any sign of the pad in use turns the hint from
        // the bound key Y to the pad's button X.
        Tap(level, GamepadButton.DpadLeft);
        Assert.Equal("X", hint.Value);
    }

    [Fact]
    public void The_master_and_effects_factors_quiet_the_kit_and_the_games_own_volumes_keep_their_meaning()
    {
        using var level = new LevelHost(before: world =>
        {
            world.Preferences.SetFloat(PlayerSettingKeys.MasterVolume, 0.5f);
            world.Preferences.SetFloat(PlayerSettingKeys.EffectsVolume, 0.4f);
            world.Preferences.SetFloat(PlayerSettingKeys.MusicVolume, 0.25f);
        });
        level.Step(2);

        // The kit has one volume, the product of master and effects: 0.5 × 0.4 = 0.2. The music
        // factor of 0.25 takes no part in it.
        Assert.Equal(0.2f, KitAudio.Of(level.World).Volume, 5);
        var volumes = level.World.GetSystem<SoundManager>()!.Volumes;
        Assert.Equal(0.5f, volumes.MasterFactor);
        Assert.Equal(0.4f, volumes.SoundEffectsFactor);
        Assert.Equal(0.25f, volumes.MusicFactor);

        // The game's own sound settings apply as they always did, and the factors stay over them.
        Quillet.Audio.AudioController.instance!.SettingGlobalSoundAndMusicVolume();
        // The game's own volumes read 1 while the player's factor is still 0.5: the two are
        // separate numbers, and setting one must not overwrite the other.
        Assert.Equal(1f, volumes.Master);
        Assert.Equal(1f, volumes.SoundEffects);
        Assert.Equal(0.5f, volumes.MasterFactor);

        var played = new List<float>();
        // Subscribed before the shot, so that the volumes of the sounds it causes are collected.
        KitAudio.Of(level.World).Played += (_, volume) => played.Add(volume);
        level.Press(Key.Enter);
        level.World.Input.Injected.SetButton(PointerButton.Left, true);
        level.Step(3);
        level.World.Input.Injected.SetButton(PointerButton.Left, false);
        // At least one sound must come out at 0.7 scaled by the kit's volume, 0.7 × 0.2 = 0.14.
        // Contains compares exactly, with no tolerance.
        Assert.Contains(0.7f * 0.2f, played);
    }

    [Fact]
    public void A_pad_pauses_with_start_resumes_with_B_and_shows_the_objective_with_back()
    {
        using var level = new LevelHost();
        level.Step(2);
        Assert.True(level.Manager.levelObjective.ActiveSelf);

        // On the objective panel the pad focuses its button by itself, and A presses it.
        Tap(level, GamepadButton.A);
        level.Step(20);
        Tap(level, GamepadButton.A);
        Assert.False(level.Manager.levelObjective.ActiveSelf);

        Tap(level, GamepadButton.Start);
        Assert.True(level.Manager.pauseScreen.ActiveSelf);
        // Pausing stops game time, yet the steps below still read the pad, or B could never
        // resume.
        Assert.Equal(0f, level.World.Time.TimeScale);
        level.Step(20);
        Tap(level, GamepadButton.B);
        Assert.False(level.Manager.pauseScreen.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);

        // Back is a toggle: the first tap shows the objective, the second hides it.
        Tap(level, GamepadButton.Back);
        Assert.True(level.Manager.levelObjective.ActiveSelf);
        Tap(level, GamepadButton.Back);
        Assert.False(level.Manager.levelObjective.ActiveSelf);

        // A on the pause screen presses the focused resume button.
        Tap(level, GamepadButton.Start);
        level.Step(20);
        Tap(level, GamepadButton.A);
        Assert.False(level.Manager.pauseScreen.ActiveSelf);
    }

    /// <summary>
    /// A null failure means the script must pass. The prefix "Quillet." is optional, and key lists
    /// match whatever their case and spacing, as "w, up" shows. The list must be complete: C alone
    /// fails for Crouch, which is bound to C and LEFT_CONTROL.
    /// </summary>
    [Theory]
    [InlineData("expect setting FieldOfView 75", null)]
    [InlineData("expect setting Quillet.FieldOfView 75", null)]
    [InlineData("expect setting Key.Reload R", null)]
    [InlineData("expect setting Key.MoveForward w, up", null)]
    [InlineData("expect setting FieldOfView 80", "FieldOfView is 75")]
    [InlineData("expect setting Key.Crouch C", "Key.Crouch is C,LEFT_CONTROL")]
    [InlineData("expect kit fov 75", null)]
    [InlineData("expect kit padassist 0.5", null)]
    public void Expect_setting_checks_the_value_in_force(string line, string? failure)
    {
        using var level = new LevelHost();
        // The script first runs two frames, so the expectation meets settings already in force. A
        // failed expectation comes back as a return value, not as an exception.
        var error = level.Host.RunScript(Script.Parse("s.txt", "frames 2\n" + line + "\n", GameScripts.Commands()));
        if (failure is null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.NotNull(error);
            Assert.Contains(failure, error!.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// NaN and the infinities are refused as values, and so is 1e39, which is beyond the largest
    /// float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("expect setting Loudness 1", "there is no setting \"Loudness\"")]
    [InlineData("expect setting FieldOfView wide", "expect setting NAME VALUE")]
    [InlineData("expect setting FieldOfView NaN", "expect setting NAME VALUE")]
    [InlineData("expect setting LookSensitivity Infinity", "expect setting NAME VALUE")]
    [InlineData("expect setting AimAssist -Infinity", "expect setting NAME VALUE")]
    [InlineData("expect setting FieldOfView 1e39", "expect setting NAME VALUE")]
    [InlineData("expect setting Key.Reload NOPE", "\"NOPE\" is not a list of key names")]
    public void A_malformed_expect_setting_fails_before_the_run(string line, string message)
    {
        // No level is created: parsing alone must throw, so a typing error shows before any frame
        // is played.
        var error = Assert.Throws<ScriptError>(() => Script.Parse("s.txt", line + "\n", GameScripts.Commands()));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steady_play_with_the_settings_kept_and_a_pad_in_hand_allocates_nothing_per_frame()
    {
        using var level = new LevelHost(new LevelFixture { SpawnPoints = 0, Soldiers = 0 }, before: world => world.Preferences.SetInt(PlayerSettingKeys.Captions, 1));
        level.Press(Key.Enter);
        var input = level.World.Input.Injected;
        // The sticks stay deflected, so the measured frames include pad input and not just an idle
        // player.
        input.SetPadAxis(GamepadAxis.LeftY, 0.8f);
        input.SetPadAxis(GamepadAxis.RightX, 0.3f);

        // Regeneration writes each new number of hit points once, the first time it shows: that is no frame's cost.
        level.Player.HealthRegeneration = false;
        // Warm-up: what is allocated once, on first use, happens here and stays out of the
        // measured 240 frames.
        level.Step(240);

        Assert.Equal(0, AllocationWindow.Measure(() => level.Step(240)));
    }

    /// <summary>
    /// Holds the button for one frame and releases it for another, so a second Tap of the same
    /// button counts as a new press.
    /// </summary>
    private static void Tap(LevelHost level, GamepadButton button)
    {
        level.World.Input.Injected.SetPadButton(button, true);
        level.Step();
        level.World.Input.Injected.SetPadButton(button, false);
        level.Step();
    }
}
