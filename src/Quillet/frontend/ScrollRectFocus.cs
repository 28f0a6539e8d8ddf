using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend;

/// <summary>Scrolls a list at once so that one of its items comes into place: the item's pivot lands on the content's anchor point.</summary>
public sealed class ScrollRectFocus : Component
{
    /// <summary>The scroll view.</summary>
    public ScrollView? scrollRect;

    /// <summary>The scrolled content, the list's container.</summary>
    public RectTransform? contentPanel;

    /// <param name="target">A UI rectangle inside <see cref="contentPanel"/>.</param>
    public void SnapTo(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (scrollRect?.GetComponent<RectTransform>() is not { } view || contentPanel is not { } content)
        {
            World.Log.Warning($"ScrollRectFocus on \"{Name}\" has no scroll view or content to scroll");
            return;
        }

        // Positions are read from the layout, which must include what was switched on in this frame.
        view.ForceUpdateLayout();
        var c = view.InverseTransformPoint(content.Position);
        var t = view.InverseTransformPoint(target.Position);
        content.AnchoredPosition = new Vector2(c.X - t.X, c.Y - t.Y);
    }
}
