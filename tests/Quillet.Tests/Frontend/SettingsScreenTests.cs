/*
 * Opens the settings screen in a FrontEndHost and checks its layout, its switches and sliders, its
 * reach by keys and pad, and the rebinding of keys. OpenSettings stores cash, opens the menu and
 * taps through to the screen; the calling test owns the returned host and disposes it. Input goes
 * in through Tap, Press, the Pad helper or the injected input, and results are read from the
 * preferences, the labels and the controller's current PlayerSettings. Pieces, Inside and Shrunk
 * serve the layout test, while Controls and IsIn serve the walk by arrow keys.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Settings.Player;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>
/// The settings screen's pages: they fit every window shape with nothing cut off or overlapping, every control is
/// reached by the keys and the pad, each stores its setting at once, and the keys page rebinds, refuses, cancels and
/// resets.
/// </summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Tabs and Pages are paired by index: a tab opens the page at the same place, so both arrays
    /// must keep the same order.
    /// </summary>
    private static readonly string[] Tabs = ["soundTab", "displayTab", "gameplayTab", "keysTab"];
    private static readonly string[] Pages = ["soundPage", "displayPage", "gameplayPage", "keysPage"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public void Every_page_fits_the_window_under_the_header_with_nothing_cut_off_or_overlapping(int width, int height)
    {
        using var game = OpenSettings(width, height);
        var screen = game.Object("settingScreen").GetComponent<RectTransform>()!.ScreenRect;
        var window = new Engine.UI.UiRect(0f, 0f, width, height);
        foreach (var tab in Tabs)
        {
            game.Tap(tab);
            game.Host.Step();
            var pieces = Pieces(game.Object("settingScreen"));
            // Guards the loops below, which would pass without checking anything if the walk found
            // no pieces.
            Assert.True(pieces.Count > 10, $"{tab}: only {pieces.Count} pieces");
            foreach (var (name, rect) in pieces)
            {
                // The screen's own rectangle could itself stick out of the window, so each piece
                // is held against both.
                Assert.True(Inside(rect, screen) && Inside(rect, window), $"{tab} at {width}x{height}: {name} {rect} lies outside {screen}");
            }

            for (var i = 0; i < pieces.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a piece with itself.
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    Assert.False(Shrunk(pieces[i].Rect).Overlaps(Shrunk(pieces[j].Rect)), $"{tab} at {width}x{height}: {pieces[i].Name} overlaps {pieces[j].Name}");
                }
            }
        }
    }

    [Fact]
    public void The_screen_opens_on_the_sound_page_with_the_games_switches_and_each_tab_shows_its_page_alone()
    {
        using var game = OpenSettings();
        Assert.True(game.IsShown("soundOnOffButton") && game.IsShown("musicOnOffButton"));
        for (var i = 0; i < Tabs.Length; i++)
        {
            game.Tap(Tabs[i]);
            for (var p = 0; p < Pages.Length; p++)
            {
                // True for one page only, so a page left showing behind the new one fails as well.
                Assert.Equal(p == i, game.IsShown(Pages[p]));
            }
        }

        // Back shows the full-screen promotion, as it always did; closed, the main screen is there again.
        game.Tap("Back");
        Assert.True(game.IsShown("CanvasCrossPromotion"));
        game.Tap("Close");
        game.Tap("SettingScreen");
        // The keys page was the last one open, so showing the sound page proves that the screen
        // starts over and does not remember its tab.
        Assert.True(game.IsShown("soundPage"));
        Assert.False(game.IsShown("keysPage"));
    }

    /// <summary>
    /// The before column is the default with nothing stored; vertical sync is the one switch that
    /// starts on.
    /// </summary>
    [Theory]
    [InlineData("displayTab", "fullscreenOnOffButton", "Quillet.Fullscreen", 0, 1)]
    [InlineData("displayTab", "vSyncOnOffButton", "Quillet.VSync", 1, 0)]
    [InlineData("displayTab", "frameTimeOnOffButton", "Quillet.ShowFrameTime", 0, 1)]
    [InlineData("gameplayTab", "invertYOnOffButton", "Quillet.InvertY", 0, 1)]
    [InlineData("gameplayTab", "captionsOnOffButton", "Quillet.Captions", 0, 1)]
    [InlineData("gameplayTab", "enemyOutlineOnOffButton", "Quillet.EnemyOutline", 0, 1)]
    public void A_switch_stores_the_opposite_at_once_and_shows_it(string tab, string name, string key, int before, int after)
    {
        using var game = OpenSettings();
        game.Tap(tab);
        AssertShows(game, name, before == 1);

        game.Tap(name);
        Assert.Equal(after, game.World.Preferences.GetInt(key, -1));
        AssertShows(game, name, after == 1);
        // The controller's settings have to hold the new value as well, not just the stored
        // preference.
        Assert.Equal(after, Settings().Value(PlayerSettings.Find(key)!));

        // The second tap returns to the starting value, so a switch that only ever stores one
        // value fails.
        game.Tap(name);
        Assert.Equal(before, game.World.Preferences.GetInt(key, -1));
        AssertShows(game, name, before == 1);
    }

    [Fact]
    public void The_frame_rate_cap_takes_one_of_its_four_choices_and_the_chosen_one_is_marked()
    {
        using var game = OpenSettings();
        game.Tap("displayTab");
        // No cap is stored as 0. The order makes each tap a real change from the one before.
        foreach (var (button, cap) in new[] { ("frameRateCap30Button", 30), ("frameRateCap120Button", 120), ("frameRateCapNoneButton", 0), ("frameRateCap60Button", 60) })
        {
            game.Tap(button);
            Assert.Equal(cap, game.World.Preferences.GetInt(PlayerSettingKeys.FrameRateCap, -1));
            // The choice has to reach the display request too, not stop at the preference.
            Assert.Equal(cap, game.World.Display.Requested.FrameRateCap);
            foreach (var other in new[] { "frameRateCap30Button", "frameRateCap60Button", "frameRateCap120Button", "frameRateCapNoneButton" })
            {
                var chosen = game.Component<Image>(other).Color == Scenes.Style.GamePalette.Accent;
                // The accent color marks the choice, and checking all four buttons makes sure that
                // the former one loses it.
                Assert.Equal(other == button, chosen);
            }
        }
    }

    /// <summary>
    /// The tap lands on the middle of the slider, so the expected values are those halfway along:
    /// 0.5 for a volume, shown as 50%, and 80 for the field of view, shown as 80°.
    /// </summary>
    [Theory]
    [InlineData("soundTab", "masterVolumeSlider", "masterVolumeText", "Quillet.MasterVolume", 0.5f, "50%")]
    [InlineData("soundTab", "musicVolumeSlider", "musicVolumeText", "Quillet.MusicVolume", 0.5f, "50%")]
    [InlineData("displayTab", "fieldOfViewSlider", "fieldOfViewText", "Quillet.FieldOfView", 80f, "80\u00b0")]
    [InlineData("gameplayTab", "lookSensitivitySlider", "lookSensitivityText", "Quillet.LookSensitivity", 2.6f, "2.6\u00d7")]
    [InlineData("gameplayTab", "aimAssistSlider", "aimAssistText", "Quillet.AimAssist", 0.5f, "50%")]
    public void A_click_on_a_slider_stores_the_value_under_the_pointer(string tab, string slider, string label, string key, float stored, string shown)
    {
        using var game = OpenSettings();
        game.Tap(tab);
        game.Tap(slider);
        game.Host.Step();
        Assert.Equal(stored, game.World.Preferences.GetFloat(key, -1f), 2);
        Assert.Equal(shown, game.TextOf(label));
    }

    [Fact]
    public void The_keys_and_the_pad_step_a_focused_slider_and_each_step_is_stored()
    {
        using var game = OpenSettings();
        var ui = game.Host.Ui;
        // Focus is given directly, so the test depends only on how the slider answers keys, not on
        // the way to it.
        ui.Focus(game.Component<Slider>("effectsVolumeSlider"));
        game.Press(Key.Left);
        game.Press(Key.Left);
        // A step is 0.05, so two steps down from full volume give 0.9, and the pad's one step up
        // gives 0.95.
        Assert.Equal(0.9f, game.World.Preferences.GetFloat(PlayerSettingKeys.EffectsVolume, -1f), 3);
        Pad(game, GamepadButton.DpadRight);
        Assert.Equal(0.95f, game.World.Preferences.GetFloat(PlayerSettingKeys.EffectsVolume, -1f), 3);
        Assert.Equal("95%", game.TextOf("effectsVolumeText"));

        // The factor is on the sound manager in the same frame: the effects are 95% of the game's own volume.
        Assert.Equal(0.95f, game.World.GetSystem<Sound.SoundManager>()!.Volumes.SoundEffectsFactor, 3);
    }

    [Fact]
    public void A_drag_stores_a_few_times_a_second_and_once_more_when_it_is_let_go()
    {
        using var game = OpenSettings();
        var rect = game.Component<RectTransform>("masterVolumeSlider").ScreenRect;
        var injected = game.World.Input.Injected;
        var writes = 0;
        var last = game.World.Preferences.GetFloat(PlayerSettingKeys.MasterVolume, -1f);
        // Counts a write when the stored value differs from that of the frame before; storing the
        // same value again does not count.
        void Count()
        {
            var now = game.World.Preferences.GetFloat(PlayerSettingKeys.MasterVolume, -1f);
            writes += now != last ? 1 : 0;
            last = now;
        }

        // From the right end to the left end over one second of frames.
        for (var i = 0; i <= 60; i++)
        {
            // Runs from 15 units inside the right edge at i = 0 to 15 units inside the left edge
            // at i = 60, in equal steps.
            var x = rect.Max.X - 15f - ((rect.Width - 30f) * i / 60f);
            // The rectangle is in UI coordinates and the injected pointer is in window
            // coordinates, so the point has to be converted.
            injected.PointerPosition = Engine.UI.UiSystem.ToWindow(game.World, new Vector2(x, rect.Center.Y));
            // Set again in each frame to hold the button down, which makes the movement one drag
            // and not a row of clicks.
            injected.SetButton(PointerButton.Left, true);
            game.Host.Step();
            Count();
        }

        // Letting go has to store the final value, even if the last timed store came before the
        // slider reached the end.
        injected.SetButton(PointerButton.Left, false);
        game.Host.Step();
        Count();

        // The pointer moves in nearly every one of the 61 frames, so storing each change would
        // give far more than 7.
        Assert.InRange(writes, 3, 7);
        Assert.Equal(0f, game.World.Preferences.GetFloat(PlayerSettingKeys.MasterVolume, -1f), 3);
        Assert.Equal("0%", game.TextOf("masterVolumeText"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_control_of_every_page_is_reached_by_the_arrow_keys_from_its_tab(int width, int height)
    {
        using var game = OpenSettings(width, height);
        var ui = game.Host.Ui;
        for (var t = 0; t < Tabs.Length; t++)
        {
            game.Tap(Tabs[t]);
            // The targets are this page's controls plus those of the card that lie in no page, so
            // controls shared by all pages have to be reached too.
            var wanted = Controls(game.Object(Pages[t])).Concat(Controls(game.Object("Card")).Where(s => !IsIn(s, Pages))).ToHashSet();
            // A breadth-first search: each control newly reached is queued once, and its own arrow
            // keys are tried when its turn comes.
            var reached = new HashSet<Selectable> { game.Component<Selectable>(Tabs[t]) };
            var queue = new Queue<Selectable>(reached);
            while (queue.Count > 0)
            {
                var from = queue.Dequeue();
                // Left and Right change a slider's value and do not move the focus, so only Up and
                // Down are followed from one.
                foreach (var key in from is Slider ? new[] { Key.Up, Key.Down } : [Key.Up, Key.Down, Key.Left, Key.Right])
                {
                    // The previous key may have moved the focus away, so it is put back before
                    // each press.
                    ui.Focus(from);
                    game.Press(key);
                    // Add returns false for a control already reached, which is what ends the
                    // search although the arrows lead in circles.
                    if (ui.Focused is { } to && reached.Add(to))
                    {
                        queue.Enqueue(to);
                    }
                }
            }

            // Compares names instead of a count, so a failure lists the controls that cannot be
            // reached.
            Assert.Empty(wanted.Where(w => !reached.Contains(w)).Select(w => w.Name));
        }
    }

    [Fact]
    public void A_pad_opens_the_settings_with_the_sound_switch_focused_and_presses_a_switch_with_A()
    {
        using var game = new FrontEndHost();
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();
        // The first press only brings the focus onto WeaponScreen and does not press it; the
        // settings button is one step below.
        Pad(game, GamepadButton.A);
        Assert.Equal("WeaponScreen", game.Host.Ui.Focused?.Name);
        Pad(game, GamepadButton.DpadDown);
        Pad(game, GamepadButton.A);
        Assert.True(game.IsShown("settingScreen"));
        Assert.Equal("soundOnOffButton", game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);
        Pad(game, GamepadButton.A);
        // The switch was on by default, so one press of A stores 0.
        Assert.Equal(0f, game.World.Preferences.GetFloat(StaticKey.GlobalUISoundsVolume, -1f));
    }

    [Fact]
    public void A_rebinding_takes_the_next_key_and_the_action_that_had_it_takes_the_old_one()
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        Assert.Equal("R", LabelOf(game, "RebindReload"));

        game.Tap("RebindReload");
        Assert.True(game.IsShown("keyCaptureScreen"));
        Assert.Equal("Reload", game.TextOf("keyCaptureTitle"));
        // G belongs to Grenade at this point, which sets up the exchange: Reload gets G and
        // Grenade gets R, so neither is left without a key and none serves both.
        game.Press(Key.G);

        Assert.False(game.IsShown("keyCaptureScreen"));
        Assert.Equal("G", game.World.Preferences.GetString("Quillet.Key.Reload", ""));
        Assert.Equal("R", game.World.Preferences.GetString("Quillet.Key.Grenade", ""));
        Assert.Equal("G", LabelOf(game, "RebindReload"));
        Assert.Equal("R", LabelOf(game, "RebindGrenade"));
        Assert.True(game.IsShown("settingScreen"));
    }

    [Fact]
    public void A_mouse_button_can_be_bound_and_a_press_on_cancel_cancels_instead()
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        game.Tap("RebindZoom");
        // This is a press of the left mouse button, which could itself be bound, so the panel has
        // to treat a press on cancel as cancel.
        game.Tap("cancelRebindButton");
        Assert.False(game.IsShown("keyCaptureScreen"));
        Assert.Equal("Right Mouse", LabelOf(game, "RebindZoom"));

        game.Tap("RebindZoom");
        var injected = game.World.Input.Injected;
        // Injected directly to leave the pointer where it is; the press and the release get a
        // frame each.
        injected.SetButton(PointerButton.Middle, true);
        game.Host.Step();
        injected.SetButton(PointerButton.Middle, false);
        game.Host.Step();
        // The stored name is not the text on the button: the preference holds MOUSE_BUTTON_MIDDLE,
        // the label says Middle Mouse.
        Assert.Equal("MOUSE_BUTTON_MIDDLE", game.World.Preferences.GetString("Quillet.Key.Zoom", ""));
        Assert.Equal("Middle Mouse", LabelOf(game, "RebindZoom"));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("PadB")]
    public void Escape_or_the_pads_B_cancels_a_rebinding_and_the_screen_stays(string how)
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        game.Tap("RebindJump");
        if (how == "Escape")
        {
            game.Press(Key.Escape);
        }
        else
        {
            Pad(game, GamepadButton.B);
        }

        Assert.False(game.IsShown("keyCaptureScreen"));
        Assert.True(game.IsShown("keysPage"));
        // Cancelling writes nothing at all, so Jump stays on its default instead of having that
        // default stored.
        Assert.False(game.World.Preferences.HasKey("Quillet.Key.Jump"));
        Assert.Equal("Space", LabelOf(game, "RebindJump"));
    }

    [Theory]
    [InlineData(Key.Tab, "Tab is the game's own key")]
    [InlineData(Key.Enter, "Enter is the game's own key")]
    [InlineData(Key.F, "F is the game's own key")]
    public void A_key_the_game_keeps_is_refused_and_the_panel_waits_for_another(Key key, string line)
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        game.Tap("RebindUse");
        game.Press(key);

        Assert.True(game.IsShown("keyCaptureScreen"));
        // Only the beginning is compared, because the line may go on after the reason.
        Assert.StartsWith(line, game.TextOf("keyCaptureText"), StringComparison.Ordinal);
        Assert.False(game.World.Preferences.HasKey("Quillet.Key.Use"));
        // The panel is still waiting after the refusal, so an allowed key is taken without opening
        // it again.
        game.Press(Key.Space);
        Assert.Equal("SPACE", game.World.Preferences.GetString("Quillet.Key.Use", ""));
    }

    [Fact]
    public void Space_and_enter_during_a_rebinding_are_keys_to_bind_not_presses_of_a_focused_button()
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        game.Press(Key.Down);
        game.Host.Ui.Focus(game.Component<Selectable>("RebindSprint"));
        // This Enter is an ordinary press of the focused button. Once the panel is up, keys are
        // taken as bindings, as the Space below shows.
        game.Press(Key.Enter);
        Assert.True(game.IsShown("keyCaptureScreen"));

        game.Press(Key.Space);
        Assert.False(game.IsShown("keyCaptureScreen"));
        Assert.Equal("SPACE", game.World.Preferences.GetString("Quillet.Key.Sprint", ""));

        // The focus is back on the button that was rebound, in sight for a player on the keys.
        Assert.Equal("RebindSprint", game.Host.Ui.Focused?.Name);
        Assert.True(game.Host.Ui.ShowsFocus);
    }

    [Fact]
    public void The_reset_puts_every_action_back_on_its_default_keys()
    {
        using var game = OpenSettings();
        game.Tap("keysTab");
        // One action bound to a mouse button and one with two default keys are changed, so the
        // reset has to bring back both kinds.
        game.Tap("RebindFire");
        game.Press(Key.K);
        game.Tap("RebindMoveForward");
        game.Press(Key.I);
        Assert.Equal("K", LabelOf(game, "RebindFire"));

        game.Tap("ResetKeyBindings");

        // The reset removes the stored bindings and does not write the defaults in their place.
        Assert.DoesNotContain(game.World.Preferences.Keys, key => key.StartsWith(PlayerSettingKeys.KeyPrefix, StringComparison.Ordinal));
        Assert.Equal("Left Mouse", LabelOf(game, "RebindFire"));
        Assert.Equal("W, Up", LabelOf(game, "RebindMoveForward"));
        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            // Goes through every action, since a rebinding can also change the action that held
            // the key before.
            Assert.True(Settings().Actions.IsDefault((KitAction)i));
        }
    }

    [Fact]
    public void A_value_changed_elsewhere_shows_on_the_screen_and_the_games_own_keys_are_untouched()
    {
        using var game = OpenSettings();
        // The names of the preferences outside the settings' own prefix, taken before anything is
        // changed. Names are compared, not values, so a key added or removed fails at the end.
        var before = game.World.Preferences.Keys.Where(k => !k.StartsWith(PlayerSettingKeys.Prefix, StringComparison.Ordinal)).ToHashSet();
        // Written past the screen and its controls; the frames that follow let the change be
        // noticed.
        game.World.Preferences.SetFloat(PlayerSettingKeys.FieldOfView, 95f);
        game.Host.Step(2);
        game.Tap("displayTab");
        Assert.Equal("95\u00b0", game.TextOf("fieldOfViewText"));

        foreach (var name in new[] { "fullscreenOnOffButton", "frameRateCap120Button", "vSyncOnOffButton" })
        {
            game.Tap(name);
        }

        game.Tap("gameplayTab");
        game.Tap("aimAssistSlider");
        var after = game.World.Preferences.Keys.Where(k => !k.StartsWith(PlayerSettingKeys.Prefix, StringComparison.Ordinal)).ToHashSet();
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Stores cash so the gift does not cover the menu, and runs one frame more so that the layout
    /// is done before rectangles are read.
    /// </summary>
    private static FrontEndHost OpenSettings(int width = 1280, int height = 720)
    {
        var game = new FrontEndHost(width, height);
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();
        game.Tap("SettingScreen");
        game.Host.Step();
        return game;
    }

    private static string LabelOf(FrontEndHost game, string button) => game.Object(button).FindChild("Label")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Reads the controller's current instance at each call, so it can be used only while a host is
    /// open.
    /// </summary>
    private static PlayerSettings Settings() => PlayerSettingsController.instance!.Settings;

    private static void AssertShows(FrontEndHost game, string name, bool on)
    {
        var toggle = game.Object(name);
        Assert.Equal(on, toggle.FindChild("On")!.ActiveSelf);
        Assert.Equal(!on, toggle.FindChild("Off")!.ActiveSelf);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees both, and a second call with the same
    /// button counts as a new press.
    /// </summary>
    private static void Pad(FrontEndHost game, GamepadButton button)
    {
        game.World.Input.Injected.SetPadButton(button, true);
        game.Host.Step();
        game.World.Input.Injected.SetPadButton(button, false);
        game.Host.Step();
    }

    /// <summary>What a player sees as separate things: each control, and each text that is not a control's own label.</summary>
    private static List<(string Name, Engine.UI.UiRect Rect)> Pieces(GameObject root)
    {
        var pieces = new List<(string, Engine.UI.UiRect)>();
        // Carries down whether a control lies above the node, so that a text at any depth inside a
        // button counts as its label and is left out.
        void Visit(GameObject node, bool inControl)
        {
            // Returning here leaves out everything beneath a hidden node or the focus ring too.
            if (!node.ActiveInHierarchy || node.Name == "FocusRing")
            {
                return;
            }

            var control = node.GetComponent<Selectable>() is not null;
            // A control counts even inside another control; a text counts only when it has
            // characters and lies outside of one.
            if ((control || (node.GetComponent<Text>() is { Value.Length: > 0 } && !inControl)) && node.GetComponent<RectTransform>() is { } rect)
            {
                pieces.Add((node.Name, rect.ScreenRect));
            }

            foreach (var child in node.Children)
            {
                Visit(child, inControl || control);
            }
        }

        Visit(root, false);
        return pieces;
    }

    /// <summary>
    /// Leaves out controls that cannot be used at the moment, which the arrow keys are not expected
    /// to reach.
    /// </summary>
    private static IEnumerable<Selectable> Controls(GameObject root)
    {
        var found = new List<Selectable>();
        root.GetComponentsInChildren(found);
        return found.Where(s => s.IsInteractable);
    }

    /// <summary>
    /// Climbs from the component's own object to the root, so an object that itself bears one of
    /// the names counts as inside.
    /// </summary>
    private static bool IsIn(Component component, string[] names)
    {
        for (var node = component.GameObject; node is not null; node = node.Parent)
        {
            if (names.Contains(node.Name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Allows half a unit on each side, so that rounding in the layout does not count as cut off.
    /// </summary>
    private static bool Inside(Engine.UI.UiRect inner, Engine.UI.UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    // Touching edges are not an overlap.
    private static Engine.UI.UiRect Shrunk(Engine.UI.UiRect rect) => new(rect.X + 0.5f, rect.Y + 0.5f, rect.Width - 1f, rect.Height - 1f);
}
