using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>
/// An on-screen movement stick: a press and drag inside its area give a vector of length up to 1 from the area's
/// centre, reaching 1 at the edge of the inscribed circle; released, it springs back to zero. The optional knob
/// follows the vector.
/// </summary>
public sealed class Joystick : Component, IPointerPressHandler, IDragHandler
{
    /// <summary>x right, y up (forward), each from -1 to 1.</summary>
    public Vector2 Value { get; internal set; }

    public RectTransform? Knob { get; set; }

    public bool IsHeld { get; private set; }

    public bool DragsAtOnce => true;

    void IPointerPressHandler.OnPointerDown(PointerEvent input)
    {
        IsHeld = true;
        Follow(input);
    }

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf) => Release();

    void IDragHandler.OnBeginDrag(PointerEvent input) => Follow(input);

    void IDragHandler.OnDrag(PointerEvent input) => Follow(input);

    void IDragHandler.OnEndDrag(PointerEvent input) => Release();

    protected internal override void OnDisable() => Release();

    private void Follow(PointerEvent input)
    {
        if (GameObject.GetComponent<RectTransform>() is not { } area)
        {
            return;
        }

        var local = area.ScreenToLocal(input.Position) - area.Rect.Center;
        var radius = MathF.Min(area.Rect.Width, area.Rect.Height) / 2f;
        var value = radius > 0f ? local / radius : Vector2.Zero;
        if (value.LengthSquared() > 1f)
        {
            value = Vector2.Normalize(value);
        }

        Value = value;
        PlaceKnob(radius);
    }

    private void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        PlaceKnob(0f);
    }

    private void PlaceKnob(float radius)
    {
        if (Knob is { } knob)
        {
            knob.AnchoredPosition = Value * radius;
        }
    }
}
