/*
 * Drives the engine's UI widgets through simulated pointer input and checks the state and geometry
 * that result. Each test builds its own UiFixture, places a widget or touch control on a canvas,
 * then taps, presses, drags or releases at window coordinates. The expected numbers rest on a 1280
 * by 720 window with its centre at (640, 360): placement offsets count from that centre with y up,
 * while pointer positions have y running down.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;

namespace Quillet.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_toggle_flips_on_a_click_shows_its_mark_and_greys_when_not_interactable()
    {
        using var ui = new UiFixture();
        var toggle = UiFactory.CreateToggle(ui.World, "Toggle", ui.Canvas(), "Sound", true, Color.White, Color.Black, Color.White);
        toggle.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f));
        var changes = new List<bool>();
        // Collects each reported change, so the later comparison with a single false proves both
        // that the first tap reported once and that the tap on the disabled toggle reported
        // nothing.
        toggle.AddChangeHandler(changes.Add);

        ui.Host.Tap("Toggle");
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.ActiveSelf);

        toggle.Interactable = false;
        ui.Host.Tap("Toggle");
        Assert.False(toggle.IsOn);
        Assert.Equal([false], changes);

        var label = toggle.GameObject.FindChild("Label")!.GetComponent<Text>()!;
        // The disabled look is a multiplication of the label's own colour by the tint, so a white
        // label draws as exactly the tint.
        Assert.Equal(Color.White.Multiply(toggle.DisabledTint), label.DrawColor);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_follows_a_drag_and_sizes_its_fill()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider(ui.World, "Slider", ui.Canvas(), Color.Black, Color.White, Color.White);
        slider.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 20f));
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        // Setting a value beyond the range clamps it instead of throwing: 99 becomes the maximum
        // of 20. The range has to be set first for this to hold.
        slider.Value = 99f;
        Assert.Equal(20f, slider.Value);
        slider.Value = 15f;
        ui.Host.Step();
        // The 400 wide slider is centred, so it starts at x = 640 - 200 = 440. The value 15 is
        // halfway from 10 to 20, which gives a fill 200 wide.
        Assert.Equal(new UiRect(440f, 350f, 200f, 20f), slider.FillRect!.ScreenRect);

        // From the left end to three quarters along.
        ui.Drag(new Vector2(440f, 360f), new Vector2(740f, 360f));
        // The drag ends 300 of 400 units along, so the value is 10 + 0.75 * 10 = 17.5.
        Assert.Equal(17.5f, slider.Value, 3);
    }

    [Fact]
    public void A_display_only_bar_ignores_the_pointer_but_shows_its_value_in_its_own_colours()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.CreateSlider(ui.World, "Health", ui.Canvas(), Color.Black, new Color(255, 0, 0));
        bar.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 20f));
        bar.Interactable = false;
        bar.MaxValue = 100f;
        bar.Value = 25f;

        // On an interactable bar this drag would end at 360 / 400, a value of 90, so an unchanged
        // 25 shows that the pointer was ignored.
        ui.Drag(new Vector2(440f, 360f), new Vector2(800f, 360f));

        Assert.Equal(25f, bar.Value);
        Assert.Equal(100f, bar.FillRect!.ScreenRect.Width, 3);
        // Unlike the toggle's label, the fill keeps its plain red although the bar is not
        // interactable.
        Assert.Equal(new Color(255, 0, 0), bar.FillRect.GameObject.GetComponent<Image>()!.DrawColor);
    }

    [Fact]
    public void The_joystick_gives_a_vector_up_to_length_one_and_springs_back_when_released()
    {
        using var ui = new UiFixture();
        var area = ui.Box("Stick", ui.Canvas(), Vector2.Zero, new Vector2(200f, 200f));
        var stick = area.GameObject.AddComponent<Joystick>();

        ui.Press(new Vector2(640f, 360f));
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.MoveTo(new Vector2(690f, 360f));
        // The offset is divided by half the area's width: 50 / 100 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Value);
        // Far above the area (window y runs down): clamped to straight up, length 1.
        ui.MoveTo(new Vector2(640f, 60f));
        Assert.Equal(0f, stick.Value.X, 4);
        Assert.Equal(1f, stick.Value.Y, 4);
        ui.Release();

        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_hold_button_is_held_from_press_to_release_and_the_look_area_collects_the_drag()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var look = ui.Box("Look", canvas, Vector2.Zero, new Vector2(1280f, 720f)).GameObject.AddComponent<LookArea>();
        var fire = ui.Box("Fire", canvas, new Vector2(500f, -250f), new Vector2(100f, 100f)).GameObject.AddComponent<HoldButton>();

        // The button's centre is at x = 640 + 500 and y = 360 + 250, because its offset of -250
        // points down. The look area covers this point too, yet the later-made button gets the
        // press.
        ui.Press(new Vector2(1140f, 610f));
        Assert.True(fire.IsHeld);
        ui.Host.Step(3);
        Assert.True(fire.IsHeld);
        ui.Release();
        Assert.False(fire.IsHeld);

        ui.Drag(new Vector2(300f, 300f), new Vector2(400f, 250f));
        // The delta stays in window coordinates, so an upward drag gives a negative y. Reading it
        // also clears it, as the second call shows.
        Assert.Equal(new Vector2(100f, -50f), look.ConsumeDelta());
        Assert.Equal(Vector2.Zero, look.ConsumeDelta());
    }

    [Fact]
    public void Touch_controls_hidden_by_the_level_report_nothing()
    {
        using var ui = new UiFixture();
        var fire = ui.Box("Fire", ui.Canvas(), Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<HoldButton>();
        ui.Press(new Vector2(640f, 360f));
        Assert.True(fire.IsHeld);

        // Hiding the control while the pointer is still down must end the hold at once, without
        // waiting for a release or a step.
        fire.GameObject.SetActive(false);

        Assert.False(fire.IsHeld);
        ui.Release();
        Assert.False(fire.IsHeld);
    }
}
