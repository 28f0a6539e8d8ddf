using System.Numerics;

namespace Quillet.Engine.Input;

/// <summary>
/// The input that the game sees in the current frame: the device sample merged with the injected one
/// (scripts, tests), with the presses and releases since the last frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysNow = new bool[InputSample.KeyCount];
    private readonly bool[] keysBefore = new bool[InputSample.KeyCount];
    private readonly bool[] buttonsNow = new bool[3];
    private readonly bool[] buttonsBefore = new bool[3];

    /// <summary>Filled by the window host from the real keyboard and mouse.</summary>
    public InputSample Device { get; } = new();

    /// <summary>Filled by scripts and tests; it goes through exactly the same path as the devices.</summary>
    public InputSample Injected { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Whether the game wants the pointer captured for mouse look; the window host applies it.</summary>
    public bool PointerCaptureRequested { get; set; }

    /// <summary>Whether the pointer is captured now (the host sets it; false in a window without focus).</summary>
    public bool PointerCaptured { get; set; }

    public bool WindowFocused { get; set; } = true;

    public bool IsKeyDown(Key key) => InRange(key) && keysNow[(int)key];

    public bool WasKeyPressed(Key key) => InRange(key) && keysNow[(int)key] && !keysBefore[(int)key];

    public bool WasKeyReleased(Key key) => InRange(key) && !keysNow[(int)key] && keysBefore[(int)key];

    public bool IsPointerDown(PointerButton button) => buttonsNow[(int)button];

    public bool WasPointerPressed(PointerButton button) => buttonsNow[(int)button] && !buttonsBefore[(int)button];

    public bool WasPointerReleased(PointerButton button) => !buttonsNow[(int)button] && buttonsBefore[(int)button];

    /// <summary>Merges the two sources into this frame's state; the injected pointer position wins when set.</summary>
    internal void BeginFrame()
    {
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        Array.Copy(buttonsNow, buttonsBefore, buttonsNow.Length);
        for (var i = 0; i < keysNow.Length; i++)
        {
            keysNow[i] = Device.Keys[i] || Injected.Keys[i];
        }

        for (var i = 0; i < buttonsNow.Length; i++)
        {
            buttonsNow[i] = Device.Buttons[i] || Injected.Buttons[i];
        }

        PointerPosition = Injected.PointerPosition ?? Device.PointerPosition ?? PointerPosition;
        PointerDelta = Device.PointerDelta + Injected.PointerDelta;
        Wheel = Device.Wheel + Injected.Wheel;
        Device.ClearMotion();
        Injected.ClearMotion();
    }

    private static bool InRange(Key key) => (int)key > 0 && (int)key < InputSample.KeyCount;
}
