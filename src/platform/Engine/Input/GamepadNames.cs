namespace Quillet.Engine.Input;

/// <summary>
/// Reads and writes gamepad button names: the short names printed on the common pad (A, B, X, Y, LB, RB, LT, RT,
/// BACK, START, L3, R3, UP, DOWN, LEFT, RIGHT) and the window library's own names without their prefix
/// (RIGHT_FACE_DOWN, LEFT_TRIGGER_1, MIDDLE_RIGHT), in any case.
/// </summary>
public static class GamepadNames
{
    private static readonly (string Name, GamepadButton Button)[] Names =
    [
        ("A", GamepadButton.A),
        ("B", GamepadButton.B),
        ("X", GamepadButton.X),
        ("Y", GamepadButton.Y),
        ("LB", GamepadButton.LeftBumper),
        ("RB", GamepadButton.RightBumper),
        ("LT", GamepadButton.LeftTrigger),
        ("RT", GamepadButton.RightTrigger),
        ("BACK", GamepadButton.Back),
        ("GUIDE", GamepadButton.Guide),
        ("START", GamepadButton.Start),
        ("L3", GamepadButton.LeftStick),
        ("R3", GamepadButton.RightStick),
        ("UP", GamepadButton.DpadUp),
        ("DOWN", GamepadButton.DpadDown),
        ("LEFT", GamepadButton.DpadLeft),
        ("RIGHT", GamepadButton.DpadRight),
        ("LEFT_FACE_UP", GamepadButton.DpadUp),
        ("LEFT_FACE_RIGHT", GamepadButton.DpadRight),
        ("LEFT_FACE_DOWN", GamepadButton.DpadDown),
        ("LEFT_FACE_LEFT", GamepadButton.DpadLeft),
        ("RIGHT_FACE_UP", GamepadButton.Y),
        ("RIGHT_FACE_RIGHT", GamepadButton.B),
        ("RIGHT_FACE_DOWN", GamepadButton.A),
        ("RIGHT_FACE_LEFT", GamepadButton.X),
        ("LEFT_TRIGGER_1", GamepadButton.LeftBumper),
        ("LEFT_TRIGGER_2", GamepadButton.LeftTrigger),
        ("RIGHT_TRIGGER_1", GamepadButton.RightBumper),
        ("RIGHT_TRIGGER_2", GamepadButton.RightTrigger),
        ("MIDDLE_LEFT", GamepadButton.Back),
        ("MIDDLE", GamepadButton.Guide),
        ("MIDDLE_RIGHT", GamepadButton.Start),
        ("LEFT_THUMB", GamepadButton.LeftStick),
        ("RIGHT_THUMB", GamepadButton.RightStick),
    ];

    public static bool TryParse(string name, out GamepadButton button)
    {
        button = GamepadButton.None;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var wanted = name.Trim();
        if (wanted.StartsWith("GAMEPAD_BUTTON_", StringComparison.OrdinalIgnoreCase))
        {
            wanted = wanted["GAMEPAD_BUTTON_".Length..];
        }

        foreach (var (known, value) in Names)
        {
            if (string.Equals(known, wanted, StringComparison.OrdinalIgnoreCase))
            {
                button = value;
                return true;
            }
        }

        return false;
    }

    /// <summary>The short name printed on the pad, as hints show it.</summary>
    public static string ShortName(GamepadButton button)
    {
        foreach (var (known, value) in Names)
        {
            if (value == button)
            {
                return known;
            }
        }

        return button.ToString();
    }
}
