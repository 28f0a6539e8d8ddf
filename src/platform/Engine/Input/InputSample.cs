using System.Numerics;

namespace Quillet.Engine.Input;

/// <summary>
/// What one input source reports for a frame: keys and pointer buttons held, pointer position, motion and wheel,
/// and the first gamepad's buttons and axes. The window host fills one from the devices; scripts and tests fill
/// another; the two are merged each frame.
/// </summary>
public sealed class InputSample
{
    public const int KeyCount = 512;

    public const int GamepadButtonCount = 18;

    public const int GamepadAxisCount = 6;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] PadButtons = new bool[GamepadButtonCount];
    internal readonly float[] PadAxes = new float[GamepadAxisCount];

    /// <summary>Pointer position in window pixels; null when this source does not place the pointer.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Relative pointer motion in pixels since the last frame (also while the pointer is captured).</summary>
    public Vector2 PointerDelta { get; set; }

    public float Wheel { get; set; }

    /// <summary>
    /// Where a finger rests on the screen, in window pixels; null while none does. A touch is not the mouse: it
    /// presses the widget under it even while the mouse's pointer is captured for look, and fires no mouse binding.
    /// </summary>
    public Vector2? TouchPosition { get; set; }

    /// <summary>Whether a gamepad reports through this source (a script's injected pad counts once used).</summary>
    public bool GamepadConnected { get; set; }

    public void SetKey(Key key, bool down)
    {
        var code = (int)key;
        if (code > 0 && code < KeyCount)
        {
            Keys[code] = down;
        }
    }

    public bool IsKeyDown(Key key) => (int)key > 0 && (int)key < KeyCount && Keys[(int)key];

    public void SetButton(PointerButton button, bool down) => Buttons[(int)button] = down;

    public bool IsButtonDown(PointerButton button) => Buttons[(int)button];

    public void ClearKeys() => Array.Clear(Keys);

    public void SetPadButton(GamepadButton button, bool down)
    {
        var code = (int)button;
        if (code > 0 && code < GamepadButtonCount)
        {
            PadButtons[code] = down;
        }
    }

    public bool IsPadButtonDown(GamepadButton button) => (int)button > 0 && (int)button < GamepadButtonCount && PadButtons[(int)button];

    /// <summary>Sets a stick (-1 to 1, y up) or trigger (0 to 1) value; a value that is not a number counts as rest.</summary>
    public void SetPadAxis(GamepadAxis axis, float value)
    {
        var code = (int)axis;
        if (code >= 0 && code < GamepadAxisCount)
        {
            var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
            PadAxes[code] = float.IsNaN(value) ? 0f : Math.Clamp(value, low, 1f);
        }
    }

    public float PadAxis(GamepadAxis axis) => (int)axis >= 0 && (int)axis < GamepadAxisCount ? PadAxes[(int)axis] : 0f;

    /// <summary>Forgets the one-frame values (motion, wheel) once they have been read.</summary>
    public void ClearMotion()
    {
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
    }
}
