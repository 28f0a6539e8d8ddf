using System.Collections;
using Quillet.Engine.Input;

namespace Quillet.Engine.Scripting;

/// <summary>
/// Gamepad input for scripts, through the same path as a real pad: <c>pad BUTTON SECONDS</c> holds a button (A, B,
/// X, Y, LB, RB, LT, RT, BACK, START, L3, R3, UP, DOWN, LEFT, RIGHT, or the window library's names; a trigger is
/// pulled all the way) and <c>pad-stick left|right X Y SECONDS</c> holds a stick at a position, x right and y up,
/// each from -1 to 1. Either lets go at the end. <c>expect focus NAME</c> checks the widget the focus ring is on
/// (<c>none</c> while no ring shows).
/// </summary>
public static class GamepadCommands
{
    private const string PadUsage = "pad BUTTON SECONDS";
    private const string StickUsage = "pad-stick left|right X Y SECONDS";
    private const string FocusUsage = "expect focus NAME|none";

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("pad", PadUsage, line =>
        {
            var name = ScriptArguments.Word(line, 1, PadUsage);
            if (!GamepadNames.TryParse(name, out var button))
            {
                throw new ScriptFailure($"unknown gamepad button \"{name}\"");
            }

            var seconds = ScriptArguments.Seconds(line, 2, PadUsage);
            ScriptArguments.NoMoreThan(line, 3, PadUsage);
            return new DelegateStep(context => HoldButton(context, button, seconds));
        });
        commands.Register("pad-stick", StickUsage, line =>
        {
            var side = ScriptArguments.Word(line, 1, StickUsage).ToLowerInvariant();
            if (side is not ("left" or "right"))
            {
                throw line.Malformed(StickUsage);
            }

            var x = ScriptArguments.Number(line, 2, StickUsage);
            var y = ScriptArguments.Number(line, 3, StickUsage);
            if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f)
            {
                throw line.Malformed(StickUsage);
            }

            var seconds = ScriptArguments.Seconds(line, 4, StickUsage);
            ScriptArguments.NoMoreThan(line, 5, StickUsage);
            return new DelegateStep(context => HoldStick(context, side == "left", x, y, seconds));
        });
        commands.Register("expect focus", FocusUsage, line =>
        {
            var name = ScriptArguments.Rest(line, 2, FocusUsage);
            return DelegateStep.Instant(context =>
            {
                var focused = context.World.GetSystem<UI.UiSystem>() is { Focused: { } widget } ui && ui.ShowsFocus ? widget.Name : "none";
                if (focused != name)
                {
                    throw new ScriptFailure(focused == "none" ? "no focus shows" : "the focus is on \"" + focused + "\"");
                }
            });
        });
    }

    private static IEnumerator HoldButton(ScriptContext context, GamepadButton button, float seconds)
    {
        var injected = context.World.Input.Injected;
        injected.GamepadConnected = true;
        var trigger = TriggerOf(button);
        try
        {
            injected.SetPadButton(button, true);
            if (trigger is { } axis)
            {
                injected.SetPadAxis(axis, 1f);
            }

            var until = context.World.Time.UnscaledTime + seconds;
            do
            {
                yield return null;
            }
            while (context.World.Time.UnscaledTime < until - 1e-6);
        }
        finally
        {
            injected.SetPadButton(button, false);
            if (trigger is { } axis)
            {
                injected.SetPadAxis(axis, 0f);
            }
        }

        yield return null;
    }

    private static IEnumerator HoldStick(ScriptContext context, bool left, float x, float y, float seconds)
    {
        var injected = context.World.Input.Injected;
        injected.GamepadConnected = true;
        var (axisX, axisY) = left ? (GamepadAxis.LeftX, GamepadAxis.LeftY) : (GamepadAxis.RightX, GamepadAxis.RightY);
        try
        {
            injected.SetPadAxis(axisX, x);
            injected.SetPadAxis(axisY, y);
            var until = context.World.Time.UnscaledTime + seconds;
            do
            {
                yield return null;
            }
            while (context.World.Time.UnscaledTime < until - 1e-6);
        }
        finally
        {
            injected.SetPadAxis(axisX, 0f);
            injected.SetPadAxis(axisY, 0f);
        }

        yield return null;
    }

    private static GamepadAxis? TriggerOf(GamepadButton button) => button switch
    {
        GamepadButton.LeftTrigger => GamepadAxis.LeftTrigger,
        GamepadButton.RightTrigger => GamepadAxis.RightTrigger,
        _ => null,
    };
}
