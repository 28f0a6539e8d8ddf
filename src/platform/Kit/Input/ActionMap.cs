using Quillet.Engine.Input;

namespace Quillet.Kit;

/// <summary>
/// Which keys and mouse buttons each action of play answers to, and its fixed gamepad button. Every action has one
/// or more bindings; a rebinding replaces them with one, and a key taken from another action moves there (the other
/// action keeps its other keys, or takes over the rebound action's first one when it had no other). Keys that the
/// game keeps for itself (Escape, and whatever it adds to <see cref="Reserved"/>) cannot be bound, except to the
/// action whose default holds them. Read every frame; no allocation.
/// </summary>
public sealed class ActionMap
{
    /// <summary>The number of actions, for loops over <see cref="KitAction"/>.</summary>
    public const int ActionCount = (int)KitAction.Pause + 1;

    private static readonly InputBinding[][] Defaults =
    [
        [InputBinding.OfKey(Key.W), InputBinding.OfKey(Key.Up)],
        [InputBinding.OfKey(Key.S), InputBinding.OfKey(Key.Down)],
        [InputBinding.OfKey(Key.A), InputBinding.OfKey(Key.Left)],
        [InputBinding.OfKey(Key.D), InputBinding.OfKey(Key.Right)],
        [InputBinding.OfKey(Key.Space)],
        [InputBinding.OfKey(Key.C), InputBinding.OfKey(Key.LeftControl)],
        [InputBinding.OfKey(Key.LeftShift)],
        [InputBinding.OfMouse(PointerButton.Left)],
        [InputBinding.OfMouse(PointerButton.Right)],
        [InputBinding.OfKey(Key.R)],
        [InputBinding.OfKey(Key.Q)],
        [InputBinding.OfKey(Key.G)],
        [InputBinding.OfKey(Key.E)],
        [InputBinding.OfKey(Key.Escape)],
    ];

    /// <summary>
    /// The pad's button for each action, in the layout most console shooters share: A jumps, B crouches, X reloads
    /// (and uses what the crosshair rests on), Y switches weapons, the bumper throws, the triggers aim and fire, a
    /// click of the left stick sprints, Start pauses. Movement and looking are the sticks.
    /// </summary>
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.None,
        GamepadButton.None,
        GamepadButton.None,
        GamepadButton.None,
        GamepadButton.A,
        GamepadButton.B,
        GamepadButton.LeftStick,
        GamepadButton.RightTrigger,
        GamepadButton.LeftTrigger,
        GamepadButton.X,
        GamepadButton.Y,
        GamepadButton.RightBumper,
        GamepadButton.X,
        GamepadButton.Start,
    ];

    private readonly List<InputBinding>[] bindings = new List<InputBinding>[ActionCount];

    public ActionMap()
    {
        for (var i = 0; i < ActionCount; i++)
        {
            bindings[i] = [.. Defaults[i]];
        }
    }

    /// <summary>Keys that no action may take (the game's own keys); Escape is there from the start.</summary>
    public ISet<Key> Reserved { get; } = new HashSet<Key> { Key.Escape };

    /// <summary>Counts the changes of bindings, so that a hint showing a key knows when to write itself again.</summary>
    public int Version { get; private set; }

    public static IReadOnlyList<InputBinding> DefaultsOf(KitAction action) => Defaults[Index(action)];

    public static GamepadButton PadButtonOf(KitAction action) => PadButtons[Index(action)];

    public IReadOnlyList<InputBinding> BindingsOf(KitAction action) => bindings[Index(action)];

    /// <summary>Whether the action is held: one of its keys, its mouse button (when the pointer may act) or its pad button.</summary>
    public bool IsDown(InputState input, KitAction action, bool pointerAllowed = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        return IsKeyDown(input, action, pointerAllowed) || IsPadDown(input, action);
    }

    public bool WasPressed(InputState input, KitAction action, bool pointerAllowed = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        var list = bindings[Index(action)];
        for (var i = 0; i < list.Count; i++)
        {
            if ((pointerAllowed || !list[i].IsMouse) && list[i].WasPressed(input))
            {
                return true;
            }
        }

        return WasPadPressed(input, action);
    }

    /// <summary>Whether a key or mouse button of the action is held, leaving the pad out.</summary>
    public bool IsKeyDown(InputState input, KitAction action, bool pointerAllowed = true)
    {
        ArgumentNullException.ThrowIfNull(input);
        var list = bindings[Index(action)];
        for (var i = 0; i < list.Count; i++)
        {
            if ((pointerAllowed || !list[i].IsMouse) && list[i].IsDown(input))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsPadDown(InputState input, KitAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var button = PadButtons[Index(action)];
        return button != GamepadButton.None && (input.IsPadDown(button) || TriggerPulled(input, button));
    }

    public static bool WasPadPressed(InputState input, KitAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var button = PadButtons[Index(action)];
        return button != GamepadButton.None && input.WasPadPressed(button);
    }

    /// <summary>
    /// Binds the action to one key or mouse button. False, with nothing changed, for a reserved key; otherwise the
    /// action that gave the binding up, if any, is named in <paramref name="displaced"/>.
    /// </summary>
    public bool TryRebind(KitAction action, InputBinding binding, out KitAction? displaced)
    {
        displaced = null;
        var index = Index(action);
        if (!AllowedFor(index, binding))
        {
            return false;
        }

        var previous = bindings[index].Count > 0 ? bindings[index][0] : Defaults[index][0];
        bindings[index].Clear();
        bindings[index].Add(binding);
        for (var other = 0; other < ActionCount; other++)
        {
            if (other != index && bindings[other].Remove(binding))
            {
                displaced = (KitAction)other;
                if (bindings[other].Count == 0 && Replacement(other, previous) is { } replacement)
                {
                    bindings[other].Add(replacement);
                }
            }
        }

        Version++;
        return true;
    }

    /// <summary>
    /// Sets an action's bindings as stored (a list read from the settings). False, with nothing changed, when the
    /// list is empty, holds a reserved key of another action, or holds a binding another action has.
    /// </summary>
    public bool TrySet(KitAction action, IReadOnlyList<InputBinding> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var index = Index(action);
        if (list.Count == 0)
        {
            return false;
        }

        foreach (var binding in list)
        {
            if (!AllowedFor(index, binding))
            {
                return false;
            }

            for (var other = 0; other < ActionCount; other++)
            {
                if (other != index && bindings[other].Contains(binding))
                {
                    return false;
                }
            }
        }

        bindings[index].Clear();
        bindings[index].AddRange(list);
        Version++;
        return true;
    }

    /// <summary>
    /// Sets every action from stored lists (null where an action keeps its default). A stored list takes its keys
    /// from whichever default held them. A list that holds a reserved key, repeats itself or holds a key an earlier
    /// stored list holds is refused: its action is named in <paramref name="refused"/> and keeps its default, less
    /// what the stored lists took.
    /// </summary>
    public void ApplyStored(IReadOnlyList<IReadOnlyList<InputBinding>?> stored, List<KitAction> refused)
    {
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(refused);
        refused.Clear();
        var accepted = new IReadOnlyList<InputBinding>?[ActionCount];
        for (var i = 0; i < ActionCount && i < stored.Count; i++)
        {
            if (stored[i] is not { } list)
            {
                continue;
            }

            var sound = list.Count > 0;
            for (var b = 0; b < list.Count && sound; b++)
            {
                sound = AllowedFor(i, list[b]) && IndexOf(list, list[b]) == b && !HeldBy(accepted, list[b]);
            }

            if (sound)
            {
                accepted[i] = list;
            }
            else
            {
                refused.Add((KitAction)i);
            }
        }

        // A stored list may take every default key of an action that has no list of its own (MoveForward on the
        // left mouse button leaves Fire with none): such a list is refused, and its action keeps its defaults. Each
        // refusal can free keys only, so this settles within one pass per action.
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < ActionCount; i++)
            {
                if (accepted[i] is not null || HasFreeDefault(accepted, i))
                {
                    continue;
                }

                for (var j = 0; j < ActionCount; j++)
                {
                    if (j != i && accepted[j] is { } taker && TakesAnyOf(taker, Defaults[i]))
                    {
                        accepted[j] = null;
                        refused.Add((KitAction)j);
                        changed = true;
                    }
                }
            }
        }

        for (var i = 0; i < ActionCount; i++)
        {
            bindings[i].Clear();
            if (accepted[i] is { } own)
            {
                bindings[i].AddRange(own);
                continue;
            }

            foreach (var binding in Defaults[i])
            {
                if (!HeldBy(accepted, binding))
                {
                    bindings[i].Add(binding);
                }
            }
        }

        Version++;
    }

    private static bool HasFreeDefault(IReadOnlyList<InputBinding>?[] accepted, int action)
    {
        foreach (var binding in Defaults[action])
        {
            if (!HeldBy(accepted, binding))
            {
                return true;
            }
        }

        return Defaults[action].Length == 0;
    }

    private static bool TakesAnyOf(IReadOnlyList<InputBinding> list, IReadOnlyList<InputBinding> keys)
    {
        foreach (var binding in keys)
        {
            if (IndexOf(list, binding) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    public void ResetToDefaults()
    {
        for (var i = 0; i < ActionCount; i++)
        {
            bindings[i].Clear();
            bindings[i].AddRange(Defaults[i]);
        }

        Version++;
    }

    /// <summary>Whether the action holds exactly its default bindings.</summary>
    public bool IsDefault(KitAction action)
    {
        var list = bindings[Index(action)];
        var defaults = Defaults[Index(action)];
        if (list.Count != defaults.Length)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != defaults[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first binding of the action as a hint shows it ("E"), or the pad's button when the pad was used last.</summary>
    public string Hint(KitAction action, InputDevice device)
    {
        if (device == InputDevice.Gamepad && PadButtons[Index(action)] is var button and not GamepadButton.None)
        {
            return GamepadNames.ShortName(button);
        }

        var list = bindings[Index(action)];
        return list.Count > 0 ? BindingNames.Shown(list[0]) : string.Empty;
    }

    private bool AllowedFor(int index, InputBinding binding) =>
        binding.IsMouse || (binding.KeyCode != Key.None && (!Reserved.Contains(binding.KeyCode) || Defaults[index].Contains(binding)));

    /// <summary>What an action left without a binding takes: the rebound action's old binding, else a default of its own that is free.</summary>
    private InputBinding? Replacement(int index, InputBinding previous)
    {
        if (AllowedFor(index, previous) && !Taken(previous))
        {
            return previous;
        }

        foreach (var candidate in Defaults[index])
        {
            if (!Taken(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool HeldBy(IReadOnlyList<InputBinding>?[] lists, InputBinding binding)
    {
        foreach (var list in lists)
        {
            if (list is not null && IndexOf(list, binding) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<InputBinding> list, InputBinding binding)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == binding)
            {
                return i;
            }
        }

        return -1;
    }

    private bool Taken(InputBinding binding)
    {
        foreach (var list in bindings)
        {
            if (list.Contains(binding))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TriggerPulled(InputState input, GamepadButton button) => button switch
    {
        GamepadButton.RightTrigger => input.PadAxis(GamepadAxis.RightTrigger) > 0.5f,
        GamepadButton.LeftTrigger => input.PadAxis(GamepadAxis.LeftTrigger) > 0.5f,
        _ => false,
    };

    private static int Index(KitAction action) =>
        (int)action is >= 0 and < ActionCount ? (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "not an action of play");
}
