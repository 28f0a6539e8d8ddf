/*
 * Exercises touch input and group fading on a headless host. Touches are injected by setting a
 * position, which means a finger is down, or null, which means it is lifted. The host must step
 * after each change before widgets and input flags follow it. The fade test needs no input and
 * reads the final draw colours after one step.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Engine.UI.Touch;

namespace Quillet.Engine.Tests.UI;

/// <summary>
/// A finger is not the mouse: it presses the widget under it while the mouse's pointer is captured for look, fires
/// no mouse binding, and marks the touch as the device in use; a fade dims a group of widgets as one.
/// </summary>
public sealed class TouchTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_finger_holds_a_touch_button_and_clicks_a_button_while_the_mouse_is_captured()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var fire = ui.Box("Fire", canvas, Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<HoldButton>();
        var button = ui.ButtonAt("Reload", canvas, new Vector2(300f, 0f), new Vector2(100f, 100f));
        var clicks = 0;
        button.AddClickHandler(() => clicks++);
        var input = ui.World.Input;
        // With the pointer captured, a mouse click would reach no widget, so everything that
        // reacts below does so through the touch path.
        input.PointerCaptured = true;

        input.Injected.TouchPosition = Centre;
        ui.Host.Step();
        Assert.True(fire.IsHeld);
        Assert.True(input.IsTouching);
        Assert.True(input.WasTouchPressed);
        Assert.False(input.IsPointerDown(PointerButton.Left));
        Assert.Equal(InputDevice.Touch, input.LastDevice);
        // The finger stays where it is without being injected again, and the button must remain
        // held for as long as it does.
        ui.Host.Step(3);
        Assert.True(fire.IsHeld);

        input.Injected.TouchPosition = null;
        ui.Host.Step();
        Assert.False(fire.IsHeld);
        Assert.True(input.WasTouchReleased);

        input.Injected.TouchPosition = Centre + new Vector2(300f, 0f);
        ui.Host.Step();
        // The press needs a step of its own before the lift; setting both before a single step
        // would leave only the null to be seen.
        input.Injected.TouchPosition = null;
        ui.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_after_a_touch_makes_the_keyboard_the_device_in_use_again()
    {
        using var ui = new UiFixture();
        var input = ui.World.Input;
        input.Injected.TouchPosition = Centre;
        ui.Host.Step();
        input.Injected.TouchPosition = null;
        ui.Host.Step();
        // Lifting the finger does not hand the role back to the mouse; the touch remains the last
        // device until other input arrives.
        Assert.Equal(InputDevice.Touch, input.LastDevice);

        input.Injected.SetKey(Key.W, true);
        ui.Host.Step();
        input.Injected.SetKey(Key.W, false);
        Assert.Equal(InputDevice.KeyboardAndMouse, input.LastDevice);
    }

    /// <summary>
    /// Both boxes start at alpha 200, so a fade of 0.5 gives 100 for each. The inner one is scaled
    /// by the fade alone and not by its parent's own alpha, which would leave it below 200 even at
    /// a fade of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 200)]
    [InlineData(0.5f, 100)]
    [InlineData(0f, 0)]
    public void A_fade_multiplies_the_alpha_of_the_widget_and_everything_under_it(float alpha, int expected)
    {
        using var ui = new UiFixture();
        var group = ui.Box("Group", ui.Canvas(), Vector2.Zero, new Vector2(200f, 200f));
        group.Color = new Color(255, 255, 255, 200);
        var inner = ui.Box("Inner", group.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        inner.Color = new Color(10, 20, 30, 200);
        group.GameObject.AddComponent(new UiFade { Alpha = alpha });
        ui.Host.Step();

        Assert.Equal((byte)expected, group.DrawColor.A);
        Assert.Equal((byte)expected, inner.DrawColor.A);
        // Only alpha is scaled; the colour channels stay as they were set.
        Assert.Equal((byte)10, inner.DrawColor.R);
    }
}
