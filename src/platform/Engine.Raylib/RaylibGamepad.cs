using Quillet.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Reads the first gamepad into the device sample: its buttons, its sticks with y turned to point up, and its
/// triggers from 0 to 1. The window library reports a trigger from -1 (released) to 1; some drivers report 0 until
/// the trigger first moves, so a trigger counts as released at 0 until it has been seen below rest once.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;
    private readonly bool[] triggerSeenAtRest = new bool[2];

    public void Sample(InputSample device)
    {
        var connected = RL.IsGamepadAvailable(Pad);
        device.GamepadConnected = connected;
        if (!connected)
        {
            for (var i = 1; i < InputSample.GamepadButtonCount; i++)
            {
                device.SetPadButton((GamepadButton)i, false);
            }

            for (var i = 0; i < InputSample.GamepadAxisCount; i++)
            {
                device.SetPadAxis((GamepadAxis)i, 0f);
            }

            return;
        }

        for (var i = 1; i < InputSample.GamepadButtonCount; i++)
        {
            device.SetPadButton((GamepadButton)i, RL.IsGamepadButtonDown(Pad, (Raylib_cs.GamepadButton)i));
        }

        device.SetPadAxis(GamepadAxis.LeftX, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        device.SetPadAxis(GamepadAxis.LeftY, -RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        device.SetPadAxis(GamepadAxis.RightX, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        device.SetPadAxis(GamepadAxis.RightY, -RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        var left = Trigger(0, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger));
        var right = Trigger(1, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger));
        device.SetPadAxis(GamepadAxis.LeftTrigger, left);
        device.SetPadAxis(GamepadAxis.RightTrigger, right);

        // A pad whose triggers are only analogue still presses the trigger buttons, so that either reading works.
        device.SetPadButton(GamepadButton.LeftTrigger, device.IsPadButtonDown(GamepadButton.LeftTrigger) || left > 0.5f);
        device.SetPadButton(GamepadButton.RightTrigger, device.IsPadButtonDown(GamepadButton.RightTrigger) || right > 0.5f);
    }

    private float Trigger(int index, float raw)
    {
        if (raw < -0.5f)
        {
            triggerSeenAtRest[index] = true;
        }

        return triggerSeenAtRest[index] ? (raw + 1f) * 0.5f : MathF.Max(raw, 0f);
    }
}
