using System.Numerics;

namespace Quillet.Engine.Input;

/// <summary>
/// The input that the game sees in the current frame: the device sample merged with the injected one
/// (scripts, tests), with the presses and releases since the last frame, for the keyboard, the pointer and the
/// first gamepad.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysNow = new bool[InputSample.KeyCount];
    private readonly bool[] keysBefore = new bool[InputSample.KeyCount];
    private readonly bool[] buttonsNow = new bool[3];
    private readonly bool[] buttonsBefore = new bool[3];
    private readonly bool[] padNow = new bool[InputSample.GamepadButtonCount];
    private readonly bool[] padBefore = new bool[InputSample.GamepadButtonCount];
    private readonly float[] axes = new float[InputSample.GamepadAxisCount];
    private Vector2 leftBefore;
    private Vector2 rightBefore;
    private bool capturedBefore;
    private bool touchingBefore;
    private int captureSettle;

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

    /// <summary>Whether a gamepad reports, on the devices or through a script.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The kind of device the player used last: a pad's press or stick, a finger on the screen, or a key or the mouse.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardAndMouse;

    /// <summary>Whether a finger is on the screen this frame (<see cref="InputSample.TouchPosition"/> of either source).</summary>
    public bool IsTouching { get; private set; }

    /// <summary>Where the finger is, or where it was lifted, in window pixels.</summary>
    public Vector2 TouchPoint { get; private set; }

    public bool WasTouchPressed => IsTouching && !touchingBefore;

    public bool WasTouchReleased => !IsTouching && touchingBefore;

    /// <summary>The left stick, x right and y up, each from -1 to 1, before any dead zone.</summary>
    public Vector2 LeftStick => new(axes[(int)GamepadAxis.LeftX], axes[(int)GamepadAxis.LeftY]);

    /// <summary>The right stick, x right and y up, each from -1 to 1, before any dead zone.</summary>
    public Vector2 RightStick => new(axes[(int)GamepadAxis.RightX], axes[(int)GamepadAxis.RightY]);

    /// <summary>
    /// Whether a hand moved the pointer this frame. The jump of the cursor when the window captures or frees it
    /// does not count, so that a gamepad player is not taken for a mouse player when play begins or pauses.
    /// </summary>
    public bool PointerMoved { get; private set; }

    public float PadAxis(GamepadAxis axis) => (int)axis >= 0 && (int)axis < axes.Length ? axes[(int)axis] : 0f;

    public bool IsPadDown(GamepadButton button) => InRange(button) && padNow[(int)button];

    public bool WasPadPressed(GamepadButton button) => InRange(button) && padNow[(int)button] && !padBefore[(int)button];

    public bool WasPadReleased(GamepadButton button) => InRange(button) && !padNow[(int)button] && padBefore[(int)button];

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

        var pointerBefore = PointerPosition;
        PointerPosition = Injected.PointerPosition ?? Device.PointerPosition ?? PointerPosition;
        PointerDelta = Device.PointerDelta + Injected.PointerDelta;
        Wheel = Device.Wheel + Injected.Wheel;
        Device.ClearMotion();
        Injected.ClearMotion();
        MergeGamepad();
        MergeTouch();
        NoteDevice(pointerBefore);
    }

    /// <summary>
    /// Holds a key down for this frame only, as if it had been pressed: the gamepad's cancel button reaches the
    /// screens as their Escape key this way.
    /// </summary>
    internal void PressKeyThisFrame(Key key)
    {
        if (InRange(key))
        {
            keysNow[(int)key] = true;
        }
    }

    /// <summary>
    /// Takes a key's press of this frame for one reader: later readers see the key held but not pressed. The focus
    /// of the menus uses it, so that Enter on a focused button is not also the screen's own Enter.
    /// </summary>
    internal void ConsumePress(Key key)
    {
        if (InRange(key))
        {
            keysBefore[(int)key] = keysNow[(int)key];
        }
    }

    private static bool InRange(Key key) => (int)key > 0 && (int)key < InputSample.KeyCount;

    private static bool InRange(GamepadButton button) => (int)button > 0 && (int)button < InputSample.GamepadButtonCount;

    /// <summary>Buttons held on either source; of two axis values the one pushed further wins.</summary>
    private void MergeGamepad()
    {
        leftBefore = LeftStick;
        rightBefore = RightStick;
        Array.Copy(padNow, padBefore, padNow.Length);
        for (var i = 0; i < padNow.Length; i++)
        {
            padNow[i] = Device.PadButtons[i] || Injected.PadButtons[i];
        }

        for (var i = 0; i < axes.Length; i++)
        {
            var device = Device.PadAxes[i];
            var injected = Injected.PadAxes[i];
            axes[i] = MathF.Abs(injected) > MathF.Abs(device) ? injected : device;
        }

        GamepadConnected = Device.GamepadConnected || Injected.GamepadConnected;
    }

    /// <summary>One finger: the script's when it places one, else the device's.</summary>
    private void MergeTouch()
    {
        touchingBefore = IsTouching;
        var finger = Injected.TouchPosition ?? Device.TouchPosition;
        IsTouching = finger is not null;
        if (finger is { } point)
        {
            TouchPoint = point;
        }
    }

    private static bool Pushed(Vector2 stick, Vector2 before) =>
        stick.LengthSquared() > 0.09f && Vector2.DistanceSquared(stick, before) > 0.0025f;

    private void NoteDevice(Vector2 pointerBefore)
    {
        if (PointerCaptured != capturedBefore)
        {
            capturedBefore = PointerCaptured;
            captureSettle = 3;
        }

        PointerMoved = captureSettle == 0 && (PointerDelta.LengthSquared() > 4f || Vector2.DistanceSquared(pointerBefore, PointerPosition) > 4f);
        captureSettle = Math.Max(0, captureSettle - 1);

        if (WasTouchPressed)
        {
            LastDevice = InputDevice.Touch;
            return;
        }

        for (var i = 1; i < padNow.Length; i++)
        {
            if (padNow[i] && !padBefore[i])
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        }

        // A stick that moves counts, one held still does not, so a key pressed meanwhile takes the hints back.
        if (Pushed(LeftStick, leftBefore) || Pushed(RightStick, rightBefore))
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }

        if (PointerMoved || Wheel != 0f || AnyPressed(keysNow, keysBefore) || AnyPressed(buttonsNow, buttonsBefore))
        {
            LastDevice = InputDevice.KeyboardAndMouse;
        }
    }

    private static bool AnyPressed(bool[] now, bool[] before)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (now[i] && !before[i])
            {
                return true;
            }
        }

        return false;
    }
}
