using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>An on-screen button that counts as held from the press until the pointer is released (the fire buttons).</summary>
public sealed class HoldButton : Component, IPointerPressHandler
{
    public bool IsHeld { get; internal set; }

    void IPointerPressHandler.OnPointerDown(PointerEvent input) => IsHeld = true;

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf) => IsHeld = false;

    protected internal override void OnDisable() => IsHeld = false;
}
