using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>An on-screen area where dragging turns the view; it collects the drag in window pixels.</summary>
public sealed class LookArea : Component
{
    private Vector2 pending;

    /// <summary>The drag since the last call, in window pixels (x right, y down), then zero.</summary>
    public Vector2 ConsumeDelta()
    {
        var delta = pending;
        pending = Vector2.Zero;
        return delta;
    }

    internal void AddDrag(Vector2 delta) => pending += delta;
}
