/*
 * Checks what a player sees on the level's screens by running a level inside a LevelHost and
 * reading the resulting interface: screen rectangles, text values and the focused element. Each
 * test builds its own host and steps two frames so that the scene is set up, then changes state
 * through the manager, the settings or injected input. It steps again before it looks, because
 * rectangles, hints and focus are read as the last frame left them.
 */
using Quillet.Ads.Scripting;
using Quillet.Engine.Input;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Settings.Player;
using Quillet.Tests.Support;

namespace Quillet.Tests.Level;

/// <summary>
/// Where the debrief card and the captions sit on wide and tall windows, the objective's line of controls following
/// the bindings and the pad, and the level screens' main buttons taking the first focus.
/// </summary>
public sealed class LayoutAndHintTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_debrief_card_lies_under_each_end_screens_panel_inside_the_window(int width, int height)
    {
        using var level = new LevelHost(width: width, height: height);
        level.Step(2);
        var window = new UiRect(0f, 0f, width, height);
        foreach (var screen in new[] { level.Manager.levelCompleteScreen, level.Manager.levelFaildScreen })
        {
            // The screen is switched on directly instead of through a win or a loss, so the test
            // needs no outcome and no two-second wait. The frame that follows lets the newly
            // active panel and card take their places before they are measured.
            screen.SetActive(true);
            level.Step();
            var panel = screen.FindChild("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
            var card = screen.FindChild("Debrief")!.GetComponent<RectTransform>()!.ScreenRect;
            // The rectangles are upright, so holding the Min and Max corners inside the window
            // holds the whole of them there.
            Assert.True(window.Contains(card.Min) && window.Contains(card.Max), $"{screen.Name}'s card {card} leaves the {width}x{height} window");
            Assert.True(window.Contains(panel.Min) && window.Contains(panel.Max), $"{screen.Name}'s panel leaves the window");
            // Y grows upwards here: the card is below the panel when its top edge, Max.Y, is less
            // than the panel's bottom edge, Min.Y.
            Assert.True(card.Max.Y < panel.Min.Y, $"{screen.Name}: the card {card} is not under the panel {panel}");
            Assert.Equal(panel.Center.X, card.Center.X, 1);
            screen.SetActive(false);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_captions_overlap_no_piece_of_the_hud_on_a_wide_or_a_tall_window(int width, int height)
    {
        using var level = new LevelHost(width: width, height: height);
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        // Low health, an empty reserve and a ready advertisement are combined so that the HUD has
        // more to show, such as the health pack button, and the captions have to clear that too.
        level.Player.ResetHitPoints(50f);
        level.Weapons.CurrentWeapon!.Reserve = 0;
        level.Manager.ObjectiveContinue();
        level.Step(2);

        var captions = level.Rig.FindChild("FPS Captions")!.FindChild("Captions")!.GetComponent<RectTransform>()!.ScreenRect;
        var window = new UiRect(0f, 0f, width, height);
        Assert.True(window.Contains(captions.Min) && window.Contains(captions.Max), $"the captions {captions} leave the window");
        // Only pieces on show with a rectangle of their own count; a hidden one may share the
        // captions' place.
        foreach (var piece in level.Manager.gameUi.Children.Where(c => c.ActiveInHierarchy && c.GetComponent<RectTransform>() is not null))
        {
            var rect = piece.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(rect.Overlaps(captions), $"the captions {captions} overlap {piece.Name} {rect} at {width}x{height}");
        }
    }

    [Fact]
    public void The_objectives_line_of_controls_shows_the_keys_bound_and_the_pads_buttons_when_the_pad_plays()
    {
        using var level = new LevelHost();
        level.Step(2);
        var line = level.Manager.levelObjective.FindChild("Panel")!.FindChild("Controls")!.GetComponent<Text>()!;
        var stick = level.Manager.joystick.FindChild("Keys")!.GetComponent<Text>()!;
        Assert.Equal("WASD move  \u00b7  mouse look  \u00b7  click fire  \u00b7  R reload  \u00b7  G grenade  \u00b7  Esc pause", line.Value);
        Assert.Equal("WASD", stick.Value);

        var settings = PlayerSettingsController.instance!.Settings;
        settings.Rebind(KitAction.Reload, InputBinding.OfKey(Key.T));
        settings.Rebind(KitAction.MoveForward, InputBinding.OfKey(Key.Up));
        settings.Rebind(KitAction.Fire, InputBinding.OfKey(Key.LeftControl));
        level.Step(2);
        // One movement key with a longer name turns the compact WASD into a list with slashes, and
        // the joystick's text shows the same list in capitals.
        Assert.Equal("Up/A/S/D move  \u00b7  mouse look  \u00b7  Left Control fire  \u00b7  T reload  \u00b7  G grenade  \u00b7  Esc pause", line.Value);
        Assert.Equal("UP/A/S/D", stick.Value);

        // The D-pad appears in none of the hints, so the press serves only to make the pad the
        // device in use. The hints keep the pad's names after the release, and the three rebound
        // keys do not alter them.
        level.World.Input.Injected.SetPadButton(GamepadButton.DpadLeft, true);
        level.Step(2);
        level.World.Input.Injected.SetPadButton(GamepadButton.DpadLeft, false);
        level.Step();
        Assert.Equal("left stick move  \u00b7  right stick look  \u00b7  RT fire  \u00b7  X reload  \u00b7  RB grenade  \u00b7  Start pause", line.Value);
        Assert.Equal("LEFT STICK", stick.Value);
    }

    [Theory]
    [InlineData("pauseScreen", "ResumeGame")]
    [InlineData("levelCompleteScreen", "NextLevel")]
    [InlineData("levelFaildScreen", "LevelRestart")]
    [InlineData("levelObjective", "ObjectiveContinue")]
    public void A_level_screen_comes_up_with_its_main_button_focused_in_sight_of_a_pad_player(string screen, string button)
    {
        using var level = new LevelHost();
        level.Step(2);
        // The objective is closed first, so that the last case has to bring it up again instead of
        // finding it open from the start.
        level.Manager.ObjectiveContinue();
        level.Step();
        level.World.Input.Injected.SetPadButton(GamepadButton.X, true);
        level.Step();
        level.World.Input.Injected.SetPadButton(GamepadButton.X, false);

        switch (screen)
        {
            case "pauseScreen":
                level.Manager.PauseGame();
                break;
            case "levelCompleteScreen":
                level.Manager.LevelComplete();
                // The end screen waits two seconds after the outcome, so 2.2 passes that wait with
                // a small margin.
                level.Advance(2.2f);
                break;
            case "levelFaildScreen":
                level.Manager.LevelFaild();
                level.Advance(2.2f);
                break;
            default:
                level.Manager.ShowObjective();
                break;
        }

        // Within a moment of the screen coming up (the pointer is let go in the frame after it does).
        level.Advance(0.4f);
        Assert.True(level.World.Objects.Find(screen) is not null, screen + " is not up");

        Assert.Equal(button, level.Host.Ui.Focused?.Name);
        Assert.True(level.Host.Ui.ShowsFocus);
    }
}
