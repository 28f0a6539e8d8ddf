/*
 * Drives the UI's focus through injected pad buttons and keys and checks where it lands, what it
 * activates and when it is shown. The Tap and Press helpers hold an input for one frame and let go
 * in the next, while some tests hold a key or move the mouse themselves. Small components at the
 * end stand in for game screens that listen for keys or capture the pointer. The tests step the
 * host once after building a menu, before sending it input.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

/// <summary>Menus without a pointer: the pad's d-pad and stick and the arrow keys move a focus, A presses, B is Escape.</summary>
public sealed class FocusNavigationTests
{
    [Fact]
    public void The_d_pad_walks_a_grid_of_buttons_and_A_presses_the_focused_one()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        // Positive y is up: the buttons at y 80 form the top row, and pressing down leads to those
        // at -80.
        foreach (var (name, x, y) in new[] { ("TopLeft", -150f, 80f), ("TopRight", 150f, 80f), ("BottomLeft", -150f, -80f), ("BottomRight", 150f, -80f) })
        {
            ui.ButtonAt(name, canvas, new Vector2(x, y), new Vector2(200f, 80f)).AddClickHandler(() => clicks.Add(name));
        }

        ui.Host.Step();
        // With nothing focused yet, the first direction only places the focus, on the first
        // button; it doesn't also move down to BottomLeft.
        Tap(ui, GamepadButton.DpadDown);
        Assert.Equal("TopLeft", ui.Ui.Focused?.Name);
        Assert.True(ui.Ui.ShowsFocus);

        Tap(ui, GamepadButton.DpadRight);
        Assert.Equal("TopRight", ui.Ui.Focused?.Name);
        Tap(ui, GamepadButton.DpadDown);
        Assert.Equal("BottomRight", ui.Ui.Focused?.Name);
        // There is nothing below, so the focus stays where it is and doesn't wrap round to the
        // top.
        Tap(ui, GamepadButton.DpadDown);
        Assert.Equal("BottomRight", ui.Ui.Focused?.Name);
        Tap(ui, GamepadButton.DpadLeft);
        Assert.Equal("BottomLeft", ui.Ui.Focused?.Name);

        Tap(ui, GamepadButton.A);
        Assert.Equal(["BottomLeft"], clicks);
        // Pressing through the focus selects the button, as tapping it would.
        Assert.Same(ui.Ui.Focused!.GameObject, ui.Ui.Selected);

        // The ring sits on the focused button and takes no taps.
        var ring = ui.World.Objects.Find("FocusRing")!;
        Assert.Same(ui.Ui.Focused.GameObject, ring.Parent);
    }

    [Fact]
    public void The_arrow_keys_and_enter_do_the_same_and_a_held_direction_repeats_after_a_pause()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var clicks = 0;
        for (var i = 0; i < 5; i++)
        {
            var button = ui.ButtonAt("Row" + i, canvas, new Vector2(0f, 200f - (i * 100f)), new Vector2(300f, 70f));
            button.AddClickHandler(() => clicks++);
        }

        ui.Host.Step();

        // Enter with no focus shown presses nothing: a key meant for the game is not taken for the menu.
        Press(ui, Key.Enter);
        Assert.Equal(0, clicks);

        // The key stays down across the following checks, so the moves after the first come from
        // repeats.
        ui.World.Input.Injected.SetKey(Key.Down, true);
        ui.Host.Step();
        Assert.Equal("Row0", ui.Ui.Focused?.Name);
        ui.Host.Advance(0.3f);
        Assert.Equal("Row0", ui.Ui.Focused?.Name);
        // Held for 0.45 seconds in all: the first repeat falls after 0.3 and by 0.45. The next 0.3
        // seconds bring two more, from Row1 to Row3, so later repeats come faster than the first.
        ui.Host.Advance(0.15f);
        Assert.Equal("Row1", ui.Ui.Focused?.Name);
        ui.Host.Advance(0.3f);
        Assert.Equal("Row3", ui.Ui.Focused?.Name);
        ui.World.Input.Injected.SetKey(Key.Down, false);
        ui.Host.Step();

        Press(ui, Key.Enter);
        // One press of Enter gives one click, on the focused row alone.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Only_what_a_tap_could_reach_is_focused_on_the_topmost_canvas_that_has_any()
    {
        using var ui = new UiFixture();
        var back = ui.Canvas("Back", sortOrder: 0);
        ui.ButtonAt("Behind", back, new Vector2(0f, 200f), new Vector2(200f, 80f));
        var front = ui.Canvas("Front", sortOrder: 5);
        var covered = ui.ButtonAt("Covered", front, new Vector2(-200f, 0f), new Vector2(200f, 80f));
        ui.ButtonAt("Open", front, new Vector2(200f, 0f), new Vector2(200f, 80f));
        // The panel comes after Covered on the same canvas, has the same centre and is larger, 260
        // by 140 over 200 by 80, so it hides the button completely.
        var panel = ui.Box("Panel", front, new Vector2(-200f, 0f), new Vector2(260f, 140f));
        ui.Host.Step();

        Tap(ui, GamepadButton.DpadUp);
        // Open wins over Behind, which is on a canvas with a lower sort order, and over Covered,
        // which lies under the panel.
        Assert.Equal("Open", ui.Ui.Focused?.Name);
        // Left points towards Covered and up towards Behind, but neither can be reached, so the
        // focus holds.
        Tap(ui, GamepadButton.DpadLeft);
        Tap(ui, GamepadButton.DpadUp);
        Assert.Equal("Open", ui.Ui.Focused?.Name);

        panel.GameObject.SetActive(false);
        // With the panel hidden, the same press of left that failed before now reaches the button.
        Tap(ui, GamepadButton.DpadLeft);
        Assert.Same(covered, ui.Ui.Focused);
    }

    [Fact]
    public void B_reaches_the_screens_as_their_escape_key_and_nothing_moves_during_play()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        ui.ButtonAt("Only", canvas, Vector2.Zero, new Vector2(200f, 80f));
        var escapes = 0;
        ui.World.CreateObject("Screen").AddComponent(new EscapeCounter(() => escapes++));
        ui.Host.Step();

        Tap(ui, GamepadButton.B);
        Assert.Equal(1, escapes);

        // The pointer captured for looking about: the pad plays the game, not the menu.
        ui.World.CreateObject("Player").AddComponent(new CaptureRequest());
        // CaptureRequest asks for the pointer in its Update, so it needs this frame before the pad
        // is tried.
        ui.Host.Step();
        var focused = ui.Ui.Focused;
        Tap(ui, GamepadButton.B);
        Tap(ui, GamepadButton.DpadDown);
        Assert.Equal(1, escapes);
        // The focus is neither moved nor cleared during play; only its display is off.
        Assert.Same(focused, ui.Ui.Focused);
        Assert.False(ui.Ui.ShowsFocus);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_a_toggle_flips_with_A()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var slider = UiFactory.CreateSlider(ui.World, "Volume", canvas, Engine.Rendering.Color.Black, Engine.Rendering.Color.White);
        slider.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(400f, 40f));
        slider.Value = 0.5f;
        var toggle = UiFactory.CreateToggle(ui.World, "Captions", canvas, "Captions", false, Engine.Rendering.Color.Black, Engine.Rendering.Color.White, Engine.Rendering.Color.White);
        toggle.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(400f, 50f));
        ui.Host.Step();

        Tap(ui, GamepadButton.DpadDown);
        Assert.Same(slider, ui.Ui.Focused);
        Tap(ui, GamepadButton.DpadRight);
        Tap(ui, GamepadButton.DpadRight);
        // Each press moves the slider by 0.05: two to the right take 0.5 to 0.6, and one to the
        // left gives 0.55. Left and right go to the slider's value and up and down still move the
        // focus.
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(ui, GamepadButton.DpadLeft);
        Assert.Equal(0.55f, slider.Value, 3);

        Tap(ui, GamepadButton.DpadDown);
        Assert.Same(toggle, ui.Ui.Focused);
        Tap(ui, GamepadButton.A);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_a_pad_in_use_gets_a_new_screen_focused_by_itself()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var first = ui.ButtonAt("First", canvas, new Vector2(0f, 100f), new Vector2(200f, 80f));
        ui.Host.Step();
        Tap(ui, GamepadButton.DpadDown);
        Assert.True(ui.Ui.ShowsFocus);

        // Mouse movement alone, without a click, is enough to hide the ring.
        ui.World.Input.Injected.PointerDelta = new Vector2(30f, 0f);
        ui.Host.Step();
        Assert.False(ui.Ui.ShowsFocus);

        // A pad press focuses; then a screen that replaces this one gets its first button focused unasked.
        Tap(ui, GamepadButton.DpadUp);
        // The focused button goes with its canvas, so the focus has to find a new home without
        // another press.
        ui.World.Objects.Destroy(canvas);
        var next = ui.Canvas("Next");
        var resume = ui.ButtonAt("Resume", next, Vector2.Zero, new Vector2(200f, 80f));
        ui.Host.Advance(0.3f);
        Assert.Same(resume, ui.Ui.Focused);
        Assert.True(ui.Ui.ShowsFocus);
        _ = first;
    }

    [Fact]
    public void The_focus_walks_down_a_long_list_and_scrolls_each_item_into_view()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = UiFactory.CreateScrollView(ui.World, "List", canvas, vertical: true, horizontal: false, Engine.Rendering.Color.Black);
        list.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
        // The content is 1000 high in a 300 high list and the items are 100 apart, so the last
        // ones start far outside the view.
        list.Content!.SizeDelta = new Vector2(0f, 1000f);
        var items = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var item = UiFactory.CreateButton(ui.World, "Item" + i, list.Content.GameObject, "Item " + i, Engine.Rendering.Color.White, Engine.Rendering.Color.Black);
            item.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f - (i * 100f)), new Vector2(360f, 80f));
            items.Add(item);
        }

        ui.Host.Step();
        // This press only puts the focus on Item0; the nine in the loop then lead to Item9.
        Tap(ui, GamepadButton.DpadDown);
        for (var i = 0; i < 9; i++)
        {
            Tap(ui, GamepadButton.DpadDown);
        }

        Assert.Same(items[9], ui.Ui.Focused);
        // The parent of the content is the window the items are seen through; the item must fit
        // inside it, give or take half a unit for rounding.
        var viewport = list.Content.GameObject.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var shown = items[9].GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(shown.Min.Y >= viewport.Min.Y - 0.5f && shown.Max.Y <= viewport.Max.Y + 0.5f, $"{shown} in {viewport}");
    }

    [Fact]
    public void Enter_on_a_focused_button_is_that_buttons_alone()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var pressed = 0;
        ui.ButtonAt("Focused", canvas, Vector2.Zero, new Vector2(200f, 80f)).AddClickHandler(() => pressed++);
        var screenEnters = 0;
        ui.World.CreateObject("Screen").AddComponent(new KeyCounter(Key.Enter, () => screenEnters++));
        ui.Host.Step();

        Press(ui, Key.Enter);
        // No focus is shown yet, so Enter goes to the screen and the button hears nothing.
        Assert.Equal((0, 1), (pressed, screenEnters));

        Press(ui, Key.Down);
        Press(ui, Key.Enter);
        // Down has focused the button, which now takes Enter for itself: the screen's count stays
        // at 1.
        Assert.Equal((1, 1), (pressed, screenEnters));
    }

    /// <summary>
    /// Presses for one frame and releases in the next. Both steps are needed: without the release,
    /// a second tap of the same button would be one long hold and not a new press.
    /// </summary>
    private static void Tap(UiFixture ui, GamepadButton button)
    {
        ui.World.Input.Injected.SetPadButton(button, true);
        ui.Host.Step();
        ui.World.Input.Injected.SetPadButton(button, false);
        ui.Host.Step();
    }

    private static void Press(UiFixture ui, Key key)
    {
        ui.World.Input.Injected.SetKey(key, true);
        ui.Host.Step();
        ui.World.Input.Injected.SetKey(key, false);
        ui.Host.Step();
    }

    /// <summary>
    /// Listens for the Escape key and knows nothing of the pad, so a count after pad button B shows
    /// that B arrived as Escape.
    /// </summary>
    private sealed class EscapeCounter(Action counted) : Engine.Objects.Component
    {
        protected internal override void Update()
        {
            if (World.Input.WasKeyPressed(Key.Escape))
            {
                counted();
            }
        }
    }

    /// <summary>
    /// Counts the frames in which its key is newly pressed as seen through World.Input, so a press
    /// that the UI has kept for itself is not counted.
    /// </summary>
    private sealed class KeyCounter(Key key, Action counted) : Engine.Objects.Component
    {
        protected internal override void Update()
        {
            if (World.Input.WasKeyPressed(key))
            {
                counted();
            }
        }
    }

    private sealed class CaptureRequest : Engine.Objects.Component
    {
        /// <summary>
        /// Asks again every frame, so the capture stays requested for as long as the component is
        /// updated.
        /// </summary>
        protected internal override void Update() => World.Input.PointerCaptureRequested = true;
    }
}
