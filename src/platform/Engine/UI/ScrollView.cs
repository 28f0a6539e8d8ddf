using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// A content panel moved inside a viewport by dragging and by the mouse wheel, vertically, horizontally or both.
/// The content must be a direct child of the viewport; the viewport clips it (it carries a <see cref="RectMask"/>).
/// The content is kept covering the viewport: it cannot be pulled past its first or last item, and content smaller
/// than the viewport stays at its top left. Code scrolls it by setting the content's anchored position.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    private RectTransform? content;

    public RectTransform? Content
    {
        get => content;
        set
        {
            if (content is { } old && old.ScrollOwner == this)
            {
                old.ScrollOwner = null;
            }

            content = value;
            if (value is not null)
            {
                value.ScrollOwner = this;
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool DragsAtOnce => false;

    /// <summary>Scrolls by wheel notches: up (positive) brings the start of the content into view.</summary>
    public void Scroll(float notches)
    {
        if (content is null || notches == 0f)
        {
            return;
        }

        var move = notches * ScrollSensitivity;
        if (Vertical)
        {
            content.AnchoredPosition -= new Vector2(0f, move);
        }
        else if (Horizontal)
        {
            content.AnchoredPosition += new Vector2(move, 0f);
        }
    }

    void IDragHandler.OnBeginDrag(PointerEvent input)
    {
    }

    void IDragHandler.OnDrag(PointerEvent input)
    {
        if (content?.GameObject.Parent?.GetComponent<RectTransform>() is not { } viewport || viewport.Scale <= 0f)
        {
            return;
        }

        var delta = input.Delta / viewport.Scale;
        content.AnchoredPosition += new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
    }

    void IDragHandler.OnEndDrag(PointerEvent input)
    {
    }

    /// <summary>The shift, in the viewport's units, that brings laid-out content back within the limits.</summary>
    internal static Vector2 ClampShift(UiRect viewport, UiRect contentInViewport)
    {
        var shift = Vector2.Zero;
        var viewportTop = viewport.Y + viewport.Height;
        var contentTop = contentInViewport.Y + contentInViewport.Height;
        if (contentInViewport.Height <= viewport.Height || contentTop < viewportTop)
        {
            shift.Y = viewportTop - contentTop;
        }
        else if (contentInViewport.Y > viewport.Y)
        {
            shift.Y = viewport.Y - contentInViewport.Y;
        }

        var contentRight = contentInViewport.X + contentInViewport.Width;
        if (contentInViewport.Width <= viewport.Width || contentInViewport.X > viewport.X)
        {
            shift.X = viewport.X - contentInViewport.X;
        }
        else if (contentRight < viewport.X + viewport.Width)
        {
            shift.X = viewport.X + viewport.Width - contentRight;
        }

        return shift;
    }
}
