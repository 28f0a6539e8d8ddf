using System.Numerics;
using Quillet.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>Reads the keyboard, the mouse and the first gamepad into the world's device sample, and applies the pointer capture.</summary>
internal static class RaylibInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly RaylibGamepad Gamepad = new();
    private static bool cursorGrabbed;

    /// <param name="input">The world's input.</param>
    /// <param name="unattended">
    /// A run with nobody at the window (a script drives it): it keeps the pointer when another window takes the focus,
    /// as it keeps on playing then, so that its mouse turns the view whichever window the desktop has in front.
    /// </param>
    public static void Sample(InputState input, bool unattended)
    {
        var device = input.Device;
        foreach (var key in AllKeys)
        {
            if (key != Key.None)
            {
                device.SetKey(key, RL.IsKeyDown((KeyboardKey)(int)key));
            }
        }

        input.WindowFocused = RL.IsWindowFocused();

        // The desktop's mouse belongs to the window in front. A scripted run behind it has nobody at it: the mouse
        // another window moves (a game in front holds it at its own middle) is not this run's, and read as its own it
        // would hide the pad's focus and turn the view.
        if (!unattended || input.WindowFocused)
        {
            device.SetButton(PointerButton.Left, RL.IsMouseButtonDown(MouseButton.Left));
            device.SetButton(PointerButton.Right, RL.IsMouseButtonDown(MouseButton.Right));
            device.SetButton(PointerButton.Middle, RL.IsMouseButtonDown(MouseButton.Middle));
            device.PointerPosition = RL.GetMousePosition();
            device.PointerDelta += RL.GetMouseDelta();
            device.Wheel += RL.GetMouseWheelMove();
        }

        Gamepad.Sample(device);

        // The desktop's cursor is grabbed only by the window in front: grabbing it puts it in the middle of this window,
        // which would move it under every other window on the screen.
        var grab = input.PointerCaptureRequested && input.WindowFocused;
        if (grab != cursorGrabbed)
        {
            if (grab)
            {
                RL.DisableCursor();
            }
            else
            {
                RL.EnableCursor();
            }

            cursorGrabbed = grab;
        }

        input.PointerCaptured = grab || (unattended && input.PointerCaptureRequested);

        if (input.PointerCaptured)
        {
            // A captured pointer has no meaningful position; keep it at the centre so UI does not see stray hovers.
            device.PointerPosition = new Vector2(RL.GetScreenWidth() / 2f, RL.GetScreenHeight() / 2f);
        }
    }
}
