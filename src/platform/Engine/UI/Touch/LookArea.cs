using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>An on-screen area where dragging turns the view; it collects the drag in window pixels.</summary>
public sealed class LookArea : Component, IPointerPressHandler, IDragHandler
{
    private Vector2 pending;

    public bool IsHeld { get; private set; }

    public bool DragsAtOnce => true;

    /// <summary>The drag since the last call, in window pixels (x right, y down), then zero.</summary>
    public Vector2 ConsumeDelta()
    {
        var delta = pending;
        pending = Vector2.Zero;
        return delta;
    }

    internal void AddDrag(Vector2 delta) => pending += delta;

    void IPointerPressHandler.OnPointerDown(PointerEvent input) => IsHeld = true;

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf) => IsHeld = false;

    void IDragHandler.OnBeginDrag(PointerEvent input)
    {
    }

    void IDragHandler.OnDrag(PointerEvent input) => AddDrag(input.WindowDelta);

    void IDragHandler.OnEndDrag(PointerEvent input) => IsHeld = false;

    protected internal override void OnDisable()
    {
        IsHeld = false;
        pending = Vector2.Zero;
    }
}
