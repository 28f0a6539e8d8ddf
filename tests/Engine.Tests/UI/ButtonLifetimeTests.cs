/*
 * Checks what becomes of buttons and sticks that are destroyed, hidden or given new handlers in
 * the middle of an interaction. Each test builds its own UiFixture, drives it with taps or
 * separate press, move and release calls, and then looks at the clicks, the selection or the
 * stick's value.
 */
using System.Numerics;
using Quillet.Engine.Logging;
using Quillet.Engine.UI.Touch;

namespace Quillet.Engine.Tests.UI;

public sealed class ButtonLifetimeTests
{
    [Fact]
    public void A_destroyed_button_is_no_longer_the_selected_object()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        ui.Host.Tap("Play");
        Assert.Same(button.GameObject, ui.Ui.Selected);

        ui.World.Objects.Destroy(button.GameObject);
        // The selection is checked after one more frame, not straight after Destroy.
        ui.Host.Step();

        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void A_handler_added_during_a_click_waits_for_the_next_click()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        var clicks = new List<string>();
        button.AddClickHandler(() =>
        {
            clicks.Add("first");
            // Adding a handler while the click runs must not extend that click: the tap leaves one
            // entry, not "first" followed by "added".
            button.AddClickHandler(() => clicks.Add("added"));
        });

        ui.Host.Tap("Play");
        Assert.Equal(["first"], clicks);
    }

    [Fact]
    public void A_button_destroyed_by_its_own_click_handler_runs_the_rest_and_logs_no_error()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Play", ui.Canvas(), Vector2.Zero, new Vector2(100f, 60f));
        var clicks = 0;
        button.AddClickHandler(() =>
        {
            clicks++;
            ui.World.Objects.Destroy(button.GameObject);
        });
        // Registered after the handler that destroys the button, yet it must still run, which
        // makes the expected count 2.
        button.AddClickHandler(() => clicks++);

        ui.Host.Tap("Play");
        // Further frames give errors from using the destroyed button a chance to reach the log.
        ui.Host.Step(2);

        Assert.Equal(2, clicks);
        Assert.Null(ui.Ui.Selected);
        Assert.DoesNotContain(ui.World.Log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void A_stick_hidden_while_held_stays_at_rest_when_the_pointer_moves_on()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var stick = ui.Box("Stick", canvas, Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<Joystick>();
        ui.Press(new Vector2(640f, 360f));
        ui.MoveTo(new Vector2(690f, 360f));
        // The pointer is 50 to the right of the press and the stick is 200 wide, so the value is
        // 50 / 100 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Value);

        canvas.SetActive(false);
        ui.MoveTo(new Vector2(740f, 360f));
        Assert.Equal(Vector2.Zero, stick.Value);

        // Showing the stick again doesn't resume the old hold, although the pointer was never
        // released: it takes a new press to move it.
        canvas.SetActive(true);
        ui.MoveTo(new Vector2(690f, 300f));
        ui.Release();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_button_hidden_while_pressed_does_not_click_when_shown_again_and_released_over_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.ButtonAt("Play", canvas, Vector2.Zero, new Vector2(100f, 60f));
        var clicks = 0;
        button.AddClickHandler(() => clicks++);
        ui.Press(new Vector2(640f, 360f));
        Assert.True(button.IsPressed);

        canvas.SetActive(false);
        // A frame passes while the button is hidden and another once it is shown, so the press has
        // to be dropped for good and not just masked.
        ui.Host.Step();
        canvas.SetActive(true);
        ui.Host.Step();
        Assert.False(button.IsPressed);
        ui.Release(new Vector2(640f, 360f));

        Assert.Equal(0, clicks);
    }
}
