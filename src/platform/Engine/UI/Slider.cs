using System.Numerics;

namespace Quillet.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum shown as a filled bar, left to right. Dragging along it sets the value;
/// not interactable it is a display-only bar (the health bar, the loading bar), which keeps its colours.
/// </summary>
public sealed class Slider : Selectable, IPointerPressHandler, IDragHandler, ILayoutHook
{
    private readonly List<Action<float>> changeHandlers = [];
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public Slider() => DisabledTint = Rendering.Color.White;

    /// <summary>The bar that grows with the value; its anchors are set from the value at each layout.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob that follows the value, if any.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>The value, kept within the minimum and the maximum.</summary>
    public float Value
    {
        get => value;
        set
        {
            var low = MathF.Min(minValue, maxValue);
            var high = MathF.Max(minValue, maxValue);
            var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
            if (WholeNumbers)
            {
                next = MathF.Round(next);
            }

            if (next == this.value)
            {
                return;
            }

            this.value = next;
            for (var i = 0; i < changeHandlers.Count; i++)
            {
                try
                {
                    changeHandlers[i](next);
                }
                catch (Exception exception)
                {
                    World.Log.Error($"Error in change handler of slider \"{Name}\": {exception}");
                }
            }
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public bool DragsAtOnce => true;

    public void AddChangeHandler(Action<float> handler) => changeHandlers.Add(handler);

    void ILayoutHook.BeforeChildrenLayout()
    {
        var share = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(share, fill.AnchorMax.Y);
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(share, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(share, handle.AnchorMax.Y);
        }
    }

    void IPointerPressHandler.OnPointerDown(PointerEvent input)
    {
        IsPressed = IsInteractable;
        SetFromPointer(input);
    }

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf) => IsPressed = false;

    void IDragHandler.OnBeginDrag(PointerEvent input) => SetFromPointer(input);

    void IDragHandler.OnDrag(PointerEvent input) => SetFromPointer(input);

    void IDragHandler.OnEndDrag(PointerEvent input)
    {
    }

    private void SetFromPointer(PointerEvent input)
    {
        if (!IsInteractable)
        {
            return;
        }

        var track = FillRect?.GameObject.Parent?.GetComponent<RectTransform>() ?? GameObject.GetComponent<RectTransform>();
        if (track is null || track.Rect.Width <= 0f)
        {
            return;
        }

        var local = track.ScreenToLocal(input.Position);
        NormalizedValue = (local.X - track.Rect.X) / track.Rect.Width;
    }
}
