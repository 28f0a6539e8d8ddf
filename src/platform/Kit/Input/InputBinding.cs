using Quillet.Engine.Input;

namespace Quillet.Kit;

/// <summary>A key or a mouse button that an action answers to.</summary>
public readonly record struct InputBinding
{
    private InputBinding(Key key, PointerButton? pointer)
    {
        KeyCode = key;
        MouseButton = pointer;
    }

    /// <summary>The key, or <see cref="Key.None"/> for a mouse button.</summary>
    public Key KeyCode { get; }

    /// <summary>The mouse button, or null for a key.</summary>
    public PointerButton? MouseButton { get; }

    public bool IsMouse => MouseButton is not null;

    public static InputBinding OfKey(Key key) => new(key, null);

    public static InputBinding OfMouse(PointerButton button) => new(Key.None, button);

    public bool IsDown(InputState input) => MouseButton is { } button ? input.IsPointerDown(button) : input.IsKeyDown(KeyCode);

    public bool WasPressed(InputState input) => MouseButton is { } button ? input.WasPointerPressed(button) : input.WasKeyPressed(KeyCode);

    public override string ToString() => BindingNames.Name(this);
}
