/*
 * Drives a whole level through LevelHost and checks how the HUD, the pause and objective screens,
 * the keys and the pointer react. Most tests change one value, such as hit points, reserve rounds
 * or window focus, then step the level, because the manager reads these values in its per-frame
 * work. Others call the manager's methods directly, or go through Press and Tap to cover the way
 * from the input to the same methods. The first steps after the host is made let the level start
 * up, and play begins once the objective panel is closed.
 */
using Quillet.Ads.Scripting;
using Quillet.Advertising;
using Quillet.Engine.Input;
using Quillet.Engine.UI;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>The HUD's per-frame work and its buttons, and the desktop's keys, pointer and focus in a level.</summary>
public sealed class ControlsTests
{
    /// <summary>
    /// The limit itself is outside the offer: 119.5 shows the button and exactly 120 does not.
    /// </summary>
    [Theory]
    [InlineData(119.5f, true)]
    [InlineData(120f, false)]
    public void The_health_offer_shows_below_120_hit_points_while_a_video_is_ready(float hitPoints, bool shown)
    {
        using var level = new LevelHost();
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Player.ResetHitPoints(hitPoints);
        level.Step();
        Assert.Equal(shown, level.Manager.healthPackButton.ActiveSelf);
    }

    /// <summary>
    /// Here the limit belongs to the offer: 9 rounds show the button, 10 do not. Only the reserve
    /// is set, so the rounds in the magazine play no part in the case.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_ammunition_offer_shows_at_9_reserve_rounds_or_fewer_while_a_video_is_ready(int reserve, bool shown)
    {
        using var level = new LevelHost();
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Weapons.CurrentWeapon!.Reserve = reserve;
        level.Step();
        Assert.Equal(shown, level.Manager.ammoPackButton.ActiveSelf);
    }

    [Fact]
    public void An_offer_stays_when_the_video_stops_being_ready_and_its_press_then_does_nothing()
    {
        using var level = new LevelHost();
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Player.ResetHitPoints(50f);
        level.Step();
        Assert.True(level.Manager.healthPackButton.ActiveSelf);

        // Readiness is needed for the offer to appear but not for it to stay. Three more steps
        // would hide the button if it followed the video.
        AdReadiness.Set(level.Ads, false);
        level.Step(3);
        Assert.True(level.Manager.healthPackButton.ActiveSelf);
        level.Manager.HealthPackAds();
        level.Step(3);
        Assert.False(level.Ads.IsShowingFullScreen);
        Assert.Equal(50f, level.Player.HitPoints);

        // Hit points above the limit take the offer away even though no video is ready, so hiding
        // does not depend on readiness.
        level.Player.ResetHitPoints(130f);
        level.Step();
        Assert.False(level.Manager.healthPackButton.ActiveSelf);
    }

    [Fact]
    public void Above_140_hit_points_regeneration_goes_off_for_the_rest_of_the_level()
    {
        using var level = new LevelHost();
        level.Step(2);
        Assert.True(level.Player.HealthRegeneration);
        // The switch only goes one way: 141 turns regeneration off, and falling back to 30 for
        // five steps must not turn it on again.
        level.Player.ResetHitPoints(141f);
        level.Step();
        level.Player.ResetHitPoints(30f);
        level.Step(5);
        Assert.False(level.Player.HealthRegeneration);
    }

    [Fact]
    public void The_labels_show_the_current_weapons_rounds_and_the_grenades_also_while_paused()
    {
        using var level = new LevelHost();
        level.Step(2);
        // Pausing sets the time scale to 0, so the new counts reach the labels only if the label
        // work still runs in a frame where no game time passes.
        level.Manager.PauseGame();
        level.Weapons.CurrentWeapon!.Reserve = 42;
        level.Manager.grenade.GetComponent<Kit.Weapon>()!.Reserve = 7;
        level.Step();

        // The reserve set above appears in bulletsAmmoCountText, while bulletsLeftCountText keeps
        // 30, a count this test never sets.
        Assert.Equal("42", level.Manager.bulletsAmmoCountText.Value);
        Assert.Equal("30", level.Manager.bulletsLeftCountText.Value);
        Assert.Equal("7", level.Manager.grenadeText.Value);
    }

    [Fact]
    public void Two_presses_of_auto_fire_leave_the_setting_the_kit_and_the_toggle_as_they_were()
    {
        using var level = new LevelHost();
        level.Step(2);

        // One press has to move four things together: the stored setting, the kit's flag, the
        // toggle and the fire button, which shows only while auto-fire is off. The second press
        // stores 0 and does not remove the key, otherwise State would report -1.
        level.Manager.AutoFireOnOff();
        Assert.Equal((1, true, true, false), State(level));
        level.Manager.AutoFireOnOff();
        Assert.Equal((0, false, false, true), State(level));
    }

    [Fact]
    public void A_tap_on_the_auto_fire_button_reaches_it_through_its_toggle_while_auto_fire_is_off()
    {
        using var level = new LevelHost();
        level.Step(2);
        level.Manager.ObjectiveContinue();
        level.Step();
        // The toggle's Interactable flag mirrors the auto-fire setting, so it is false while
        // auto-fire is off. The tap must get through all the same, or auto-fire could not be
        // switched on from the screen.
        Assert.False(level.AutoFireToggle.Interactable);

        level.Host.Tap("AutoFireToggle");

        Assert.True(level.AutoFireToggle.Interactable);
        Assert.True(level.Hooks.autoFire);
    }

    [Fact]
    public void Pause_stops_the_clock_behind_the_pause_screen_and_resume_brings_the_hud_back()
    {
        using var level = new LevelHost();
        level.Step(2);

        level.Manager.PauseGame();
        Assert.Equal((0f, false, true), (level.World.Time.TimeScale, level.Manager.gameUi.ActiveSelf, level.Manager.pauseScreen.ActiveSelf));
        Assert.Contains(AnalyticsEvents.PauseGame, level.World.ReportedEvents());
        level.Manager.ResumeGame();
        Assert.Equal((1f, true, false), (level.World.Time.TimeScale, level.Manager.gameUi.ActiveSelf, level.Manager.pauseScreen.ActiveSelf));
    }

    [Fact]
    public void Escape_pauses_and_on_the_pause_screen_resumes()
    {
        using var level = new LevelHost();
        level.Step(2);
        // The second press arrives while the time scale is 0, so the key must be read in frames
        // without game time or the level could not be resumed.
        level.Press(Key.Escape);
        Assert.True(level.Manager.pauseScreen.ActiveSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        level.Press(Key.Escape);
        Assert.False(level.Manager.pauseScreen.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Losing_the_windows_focus_pauses_unless_a_script_drives_the_run(bool unattended, bool pauses)
    {
        using var level = new LevelHost();
        level.World.App.Unattended = unattended;
        level.Step(2);
        // Focus is taken away only after the level has started, so the pause comes from the change
        // during play.
        level.World.Input.WindowFocused = false;
        level.Step(2);
        Assert.Equal(pauses, level.Manager.pauseScreen.ActiveSelf);
    }

    [Fact]
    public void The_pointer_is_captured_in_play_and_free_on_the_objective_pause_and_end_screens()
    {
        using var level = new LevelHost();
        level.Step(3);
        Assert.False(level.World.Input.PointerCaptureRequested);

        // Enter closes the objective panel, and the capture request follows in the same press.
        // From here on each screen that needs a pointer must release it, and closing that screen
        // must ask for it again.
        level.Press(Key.Enter);
        Assert.False(level.Manager.levelObjective.ActiveSelf);
        Assert.True(level.World.Input.PointerCaptureRequested);

        level.Press(Key.Escape);
        Assert.False(level.World.Input.PointerCaptureRequested);
        level.Press(Key.Escape);
        Assert.True(level.World.Input.PointerCaptureRequested);

        level.Manager.LevelComplete();
        // The end screen comes up about two seconds after the outcome, so the pointer is checked
        // once it is there.
        level.Advance(2.5f);
        Assert.False(level.World.Input.PointerCaptureRequested);
    }

    [Fact]
    public void A_click_on_the_objective_panel_does_not_fire_the_weapon()
    {
        using var level = new LevelHost();
        level.Step(3);
        // Taken before the tap, so a shot fired by the same click would show as a missing round.
        var magazine = level.Weapons.CurrentWeapon!.Magazine;

        level.Host.Tap("ObjectiveContinue");

        Assert.False(level.Manager.levelObjective.ActiveSelf);
        Assert.Equal(magazine, level.Weapons.CurrentWeapon.Magazine);
    }

    [Fact]
    public void The_objective_panel_shows_the_levels_own_objective_and_comes_back_on_request()
    {
        using var level = new LevelHost(before: world => world.Preferences.SetString(StaticKey.LevelToPlay, "02"));
        level.Step();
        Assert.Equal("Fixture objective 2", level.Manager.levelDescriptionText.Value);

        level.Manager.ObjectiveContinue();
        Assert.False(level.Manager.levelObjective.ActiveSelf);
        // Tab brings the panel back without stopping the clock: the time scale stays 1, unlike on
        // the pause screen.
        level.Press(Key.Tab);
        Assert.True(level.Manager.levelObjective.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_hud_piece_and_screen_button_lies_inside_the_window_and_the_hud_pieces_do_not_overlap(int width, int height)
    {
        using var level = new LevelHost(width: width, height: height);
        // Brings up as many HUD pieces at once as possible. A ready video with 50 hit points,
        // below 120, and a reserve of 0, at most 9, shows both offers, and the fire button is
        // switched on by hand.
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Player.ResetHitPoints(50f);
        level.Weapons.CurrentWeapon!.Reserve = 0;
        level.Manager.fireButton.SetActive(true);
        level.Manager.ObjectiveContinue();
        level.Step(2);

        // HitAnalyser is left out of both the window check and the overlap check. Inactive pieces
        // are skipped because they take no room on the screen.
        var pieces = level.Manager.gameUi.Children.Where(c => c.ActiveSelf && c.Name != "HitAnalyser").Select(c => (c.Name, c.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        var window = new UiRect(0f, 0f, width, height);
        foreach (var (name, rect) in pieces)
        {
            Assert.True(window.Contains(rect.Min) && window.Contains(rect.Max), $"{name} at {rect} leaves the {width}x{height} window");
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                // The health bar lies on its panel, so this pair may overlap. Both orders are
                // listed because the order of the children decides which comes first.
                var overlapsByDesign = (pieces[i].Name, pieces[j].Name) is ("HealthPanel", "PlayerHealth") or ("PlayerHealth", "HealthPanel");
                Assert.True(overlapsByDesign || !pieces[i].ScreenRect.Overlaps(pieces[j].ScreenRect), $"{pieces[i].Name} overlaps {pieces[j].Name} at {width}x{height}");
            }
        }

        // The screens are switched on one at a time without going through the manager, so neither
        // the clock nor the outcome changes. The step in between lets the layout settle before the
        // panel is measured.
        foreach (var screen in new[] { level.Manager.pauseScreen, level.Manager.levelCompleteScreen, level.Manager.levelFaildScreen, level.Manager.levelObjective })
        {
            screen.SetActive(true);
            level.Step();
            var panel = screen.FindChild("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(window.Contains(panel.Min) && window.Contains(panel.Max), $"{screen.Name} leaves the window");
            screen.SetActive(false);
        }
    }

    /// <summary>
    /// The default of -1 tells a setting that was never stored from a stored 0.
    /// </summary>
    private static (int Stored, bool Kit, bool Toggle, bool FireButton) State(LevelHost level) =>
        (level.World.Preferences.GetInt(StaticKey.AutoFire, -1), level.Hooks.autoFire, level.AutoFireToggle.Interactable, level.Manager.fireButtonNoAuto.ActiveSelf);
}
