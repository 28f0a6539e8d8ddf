/*
 * Drives the gamepad of a `TestHost` world and checks what a game would read back. State is
 * written to two sources, `Device` and `Injected`, and shows up in the merged input only after
 * `Host.Step`, so each check follows a step. The script tests reach the same input through `pad`
 * and `pad-stick` lines, with a `Probe` component sampling it on each update.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Gamepad;

/// <summary>The gamepad in the input sample: merged like the keys, with presses, axes and the device used last.</summary>
public sealed class GamepadInputTests
{
    [Fact]
    public void A_pad_button_is_pressed_held_and_released_from_either_source()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        input.Device.SetPadButton(GamepadButton.A, true);
        test.Host.Step();
        Assert.True(input.WasPadPressed(GamepadButton.A));
        Assert.True(input.IsPadDown(GamepadButton.A));

        // The second source presses before the first lets go, both between the same two steps. The
        // merged button is therefore down on both sides of the step, which must not count as a new
        // press.
        input.Injected.SetPadButton(GamepadButton.A, true);
        input.Device.SetPadButton(GamepadButton.A, false);
        test.Host.Step();
        Assert.False(input.WasPadPressed(GamepadButton.A));
        Assert.True(input.IsPadDown(GamepadButton.A));

        input.Injected.SetPadButton(GamepadButton.A, false);
        test.Host.Step();
        Assert.True(input.WasPadReleased(GamepadButton.A));
        // `None` and a number outside the enum read as not down instead of throwing.
        Assert.False(input.IsPadDown(GamepadButton.None));
        Assert.False(input.IsPadDown((GamepadButton)99));
    }

    [Fact]
    public void Of_two_axis_readings_the_one_pushed_further_wins_and_values_are_kept_in_range()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        input.Device.SetPadAxis(GamepadAxis.LeftX, 0.3f);
        // The readings are compared by size without sign: 0.6 beats 0.3, and the winner keeps its
        // minus. Adding them would give -0.3 instead.
        input.Injected.SetPadAxis(GamepadAxis.LeftX, -0.6f);
        // A stick axis stops at 1, so 4 reads as 1. A trigger has no negative side, so -1 reads as
        // 0, and NaN also ends up as 0 rather than spreading into game maths.
        input.Device.SetPadAxis(GamepadAxis.LeftY, 4f);
        input.Injected.SetPadAxis(GamepadAxis.RightTrigger, -1f);
        input.Device.SetPadAxis(GamepadAxis.RightX, float.NaN);
        test.Host.Step();

        Assert.Equal(new Vector2(-0.6f, 1f), input.LeftStick);
        Assert.Equal(0f, input.PadAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0f, input.RightStick.X);
    }

    [Fact]
    public void The_last_device_follows_what_the_player_touched()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        Assert.Equal(InputDevice.KeyboardAndMouse, input.LastDevice);

        input.Injected.SetPadAxis(GamepadAxis.RightX, 0.8f);
        test.Host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        // A stick held still keeps the pad the device in use until a key is pressed.
        input.Injected.SetKey(Key.W, true);
        test.Host.Step();
        Assert.Equal(InputDevice.KeyboardAndMouse, input.LastDevice);

        // W is still held during this step, so a key that merely stays down must not outweigh a
        // fresh pad press. Centring the stick leaves the button as the only pad activity.
        input.Injected.SetPadAxis(GamepadAxis.RightX, 0f);
        input.Injected.SetPadButton(GamepadButton.Start, true);
        test.Host.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        // Start and W are both still held here; the pointer's movement alone has to switch the
        // device back.
        input.Injected.PointerDelta = new Vector2(20f, 0f);
        test.Host.Step();
        Assert.Equal(InputDevice.KeyboardAndMouse, input.LastDevice);
    }

    /// <summary>
    /// Case does not matter, and one button may have several names: "A" and "RIGHT_FACE_DOWN" give
    /// the same value. The longer names are accepted with or without the `GAMEPAD_BUTTON_` prefix.
    /// </summary>
    [Theory]
    [InlineData("A", GamepadButton.A)]
    [InlineData("rb", GamepadButton.RightBumper)]
    [InlineData("START", GamepadButton.Start)]
    [InlineData("L3", GamepadButton.LeftStick)]
    [InlineData("up", GamepadButton.DpadUp)]
    [InlineData("RIGHT_FACE_DOWN", GamepadButton.A)]
    [InlineData("GAMEPAD_BUTTON_RIGHT_FACE_RIGHT", GamepadButton.B)]
    [InlineData("LEFT_TRIGGER_2", GamepadButton.LeftTrigger)]
    [InlineData("MIDDLE_LEFT", GamepadButton.Back)]
    public void Pad_buttons_read_by_their_short_or_window_library_names(string name, GamepadButton button)
    {
        Assert.True(GamepadNames.TryParse(name, out var read));
        Assert.Equal(button, read);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Z")]
    [InlineData("BUTTON")]
    public void Unknown_pad_names_are_refused(string name) => Assert.False(GamepadNames.TryParse(name, out _));

    [Fact]
    public void The_pad_commands_hold_a_button_or_a_stick_for_their_seconds_and_let_go()
    {
        using var test = new TestHost();
        var input = test.World.Input;
        var seen = new List<(bool Trigger, Vector2 Stick)>();
        // A sample counts for the trigger only if the button is down and its axis reads exactly 1,
        // so `pad RT` has to drive both views of the same control.
        test.World.CreateObject("Probe").AddComponent(new Probe(() => seen.Add((input.IsPadDown(GamepadButton.RightTrigger) && input.PadAxis(GamepadAxis.RightTrigger) == 1f, input.RightStick))));
        // The two commands run one after the other, and the closing `frames 2` gives the probe
        // updates in which the stick has already been let go.
        var script = Script.Parse("pad.txt", "pad RT 0.1\npad-stick right 0.5 -1 0.1\nframes 2\n", BuiltInCommands.Create());

        Assert.Null(test.Host.RunScript(script));

        // At 60 frames a second, 0.1 seconds is 6 frames; the upper bound of 8 leaves room for
        // frames at either edge of the hold.
        Assert.InRange(seen.Count(s => s.Trigger), 6, 8);
        Assert.InRange(seen.Count(s => s.Stick == new Vector2(0.5f, -1f)), 6, 8);
        Assert.False(seen[^1].Trigger);
        Assert.Equal(Vector2.Zero, seen[^1].Stick);
        Assert.True(input.GamepadConnected);
    }

    /// <summary>
    /// Besides missing words and unknown names, values out of range are refused: negative seconds,
    /// and a stick position of 2. `Script.Parse` itself throws, so no host is needed.
    /// </summary>
    [Theory]
    [InlineData("pad Z 1\n", "unknown gamepad button \"Z\"")]
    [InlineData("pad A\n", "pad BUTTON SECONDS")]
    [InlineData("pad A -1\n", "pad BUTTON SECONDS")]
    [InlineData("pad-stick middle 0 0 1\n", "pad-stick left|right X Y SECONDS")]
    [InlineData("pad-stick left 2 0 1\n", "pad-stick left|right X Y SECONDS")]
    [InlineData("pad-stick left 0 0\n", "pad-stick left|right X Y SECONDS")]
    public void A_malformed_pad_line_fails_before_the_run(string text, string fragment)
    {
        var error = Assert.Throws<ScriptError>(() => Script.Parse("pad.txt", text, BuiltInCommands.Create()));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the given callback on each update of its object, which lets a test look at input from
    /// inside a frame.
    /// </summary>
    private sealed class Probe(Action step) : Engine.Objects.Component
    {
        protected internal override void Update() => step();
    }
}
