using System.Numerics;

namespace Quillet.Engine.Input;

/// <summary>
/// What one input source reports for a frame: keys and pointer buttons held, pointer position, motion and wheel.
/// The window host fills one from the devices; scripts and tests fill another; the two are merged each frame.
/// </summary>
public sealed class InputSample
{
    public const int KeyCount = 512;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] Buttons = new bool[3];

    /// <summary>Pointer position in window pixels; null when this source does not place the pointer.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Relative pointer motion in pixels since the last frame (also while the pointer is captured).</summary>
    public Vector2 PointerDelta { get; set; }

    public float Wheel { get; set; }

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

    /// <summary>Forgets the one-frame values (motion, wheel) once they have been read.</summary>
    public void ClearMotion()
    {
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
    }
}
