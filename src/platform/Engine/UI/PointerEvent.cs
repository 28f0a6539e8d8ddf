using System.Numerics;

namespace Quillet.Engine.UI;

/// <summary>The pointer as the UI hands it to a widget: positions in screen pixels (origin bottom left, y up).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous frame, screen pixels, y up.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Motion since the previous frame in window pixels (y down), as mouse look expects it.</summary>
    public Vector2 WindowDelta => new(Delta.X, -Delta.Y);
}

/// <summary>A widget that reacts to a press and its release.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent input);

    /// <summary>The press ended; <paramref name="overSelf"/> tells whether the release came over this widget (a click).</summary>
    void OnPointerUp(PointerEvent input, bool overSelf);
}

/// <summary>A widget that follows the pointer while it is held.</summary>
public interface IDragHandler
{
    /// <summary>Whether dragging starts with the press (a slider, a stick) or only once the pointer has moved a little (a scroll view).</summary>
    bool DragsAtOnce { get; }

    void OnBeginDrag(PointerEvent input);

    void OnDrag(PointerEvent input);

    void OnEndDrag(PointerEvent input);
}
