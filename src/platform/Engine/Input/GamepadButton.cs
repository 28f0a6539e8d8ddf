namespace Quillet.Engine.Input;

/// <summary>
/// The buttons of a gamepad in the usual twin-stick layout, named as on the common console pad (A at the bottom of the
/// four face buttons, B at the right). The numbers are the window library's gamepad button codes.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,

    /// <summary>The top face button.</summary>
    Y = 5,

    /// <summary>The right face button.</summary>
    B = 6,

    /// <summary>The bottom face button.</summary>
    A = 7,

    /// <summary>The left face button.</summary>
    X = 8,
    LeftBumper = 9,
    LeftTrigger = 10,
    RightBumper = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,

    /// <summary>The left stick pressed in.</summary>
    LeftStick = 16,

    /// <summary>The right stick pressed in.</summary>
    RightStick = 17,
}

/// <summary>
/// The analogue inputs of a gamepad. Sticks run from -1 to 1 with x to the right and y up (pushed away from the
/// player); triggers run from 0 (released) to 1 (pulled all the way).
/// </summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}

/// <summary>Which kind of device the player touched last: the game shows that device's keys in its hints.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Gamepad,

    /// <summary>A finger on the screen: the on-screen controls are what the player plays with.</summary>
    Touch,
}
