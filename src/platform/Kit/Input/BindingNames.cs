using System.Collections.Concurrent;
using System.Text;
using Quillet.Engine.Input;

namespace Quillet.Kit;

/// <summary>
/// Names of keys and mouse buttons as the window library spells them without its prefix: W, SPACE, LEFT_SHIFT,
/// and MOUSE_BUTTON_LEFT, MOUSE_BUTTON_RIGHT, MOUSE_BUTTON_MIDDLE for the mouse (MOUSE_LEFT and a leading KEY_ are
/// read too). A list of bindings is written with commas between the names: "W,UP". Hints show a friendlier form.
/// </summary>
public static class BindingNames
{
    private static readonly (string Name, PointerButton Button, string Shown)[] Mouse =
    [
        ("MOUSE_BUTTON_LEFT", PointerButton.Left, "Left Mouse"),
        ("MOUSE_BUTTON_RIGHT", PointerButton.Right, "Right Mouse"),
        ("MOUSE_BUTTON_MIDDLE", PointerButton.Middle, "Middle Mouse"),
    ];

    // Hints are asked for whenever what they show may have changed; each name is made once.
    private static readonly ConcurrentDictionary<InputBinding, string> ShownNames = new();

    public static bool TryParse(string name, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        var wanted = name.Trim().ToUpperInvariant();
        foreach (var (known, button, _) in Mouse)
        {
            if (wanted == known || wanted == known.Replace("_BUTTON", string.Empty, StringComparison.Ordinal))
            {
                binding = InputBinding.OfMouse(button);
                return true;
            }
        }

        if (wanted.StartsWith("KEY_", StringComparison.Ordinal))
        {
            wanted = wanted[4..];
        }

        if (KeyNames.TryParse(wanted, out var key))
        {
            binding = InputBinding.OfKey(key);
            return true;
        }

        return false;
    }

    /// <summary>Reads "W,UP"; false when any name is unknown, the list is empty or a binding repeats.</summary>
    public static bool TryParseList(string text, List<InputBinding> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!TryParse(part, out var binding) || into.Contains(binding))
            {
                into.Clear();
                return false;
            }

            into.Add(binding);
        }

        return into.Count > 0;
    }

    /// <summary>The stored name: LEFT_SHIFT, MOUSE_BUTTON_LEFT.</summary>
    public static string Name(InputBinding binding)
    {
        if (binding.MouseButton is { } button)
        {
            foreach (var (known, value, _) in Mouse)
            {
                if (value == button)
                {
                    return known;
                }
            }
        }

        return Snake(binding.KeyCode.ToString());
    }

    public static string List(IReadOnlyList<InputBinding> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var text = new StringBuilder();
        for (var i = 0; i < bindings.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(Name(bindings[i]));
        }

        return text.ToString();
    }

    /// <summary>The name a hint shows: E, Space, Left Shift, Right Mouse. Made once per binding.</summary>
    public static string Shown(InputBinding binding) => ShownNames.GetOrAdd(binding, static b => MakeShown(b));

    private static string MakeShown(InputBinding binding)
    {
        if (binding.MouseButton is { } button)
        {
            foreach (var (_, value, shown) in Mouse)
            {
                if (value == button)
                {
                    return shown;
                }
            }
        }

        return binding.KeyCode switch
        {
            Key.Escape => "Esc",
            Key.Grave => "`",
            Key.Minus => "-",
            Key.Equal => "=",
            Key.Comma => ",",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Backslash => "\\",
            Key.Semicolon => ";",
            Key.Apostrophe => "'",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            >= Key.Zero and <= Key.Nine => ((char)('0' + (binding.KeyCode - Key.Zero))).ToString(),
            _ => Spaced(binding.KeyCode.ToString()),
        };
    }

    private static string Snake(string pascal)
    {
        var text = new StringBuilder();
        for (var i = 0; i < pascal.Length; i++)
        {
            var c = pascal[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(pascal[i - 1]))
            {
                text.Append('_');
            }
            else if (i > 0 && char.IsDigit(c) && !char.IsDigit(pascal[i - 1]) && pascal.Length > 3)
            {
                // F1 stays F1, a name like Keypad1 would read KEYPAD_1.
                text.Append('_');
            }

            text.Append(char.ToUpperInvariant(c));
        }

        return text.ToString();
    }

    private static string Spaced(string pascal)
    {
        var text = new StringBuilder();
        for (var i = 0; i < pascal.Length; i++)
        {
            if (i > 0 && char.IsUpper(pascal[i]) && !char.IsUpper(pascal[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(pascal[i]);
        }

        return text.ToString();
    }
}
