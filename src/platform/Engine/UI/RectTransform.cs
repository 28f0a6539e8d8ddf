using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in reference units (x right, y up): anchors as fractions of
/// the parent, a pivot as a fraction of its own size, the pivot's offset from the anchors, and the size beyond the
/// anchors' span. The layout pass turns it into <see cref="ScreenRect"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle on screen after the last layout pass, in pixels, origin bottom left.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Screen position of the pivot after the last layout pass.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Pixels per reference unit of this object after the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Fills the parent: anchors at its corners, no extra size.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places the rectangle within its parent, both reference units relative to the anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Lays out this rectangle inside a parent rectangle given in screen pixels.</summary>
    internal void LayOut(UiRect parent, float scale)
    {
        var local = Transform.LocalScale;
        Scale = scale * local.X;
        var anchorLow = parent.Min + (new Vector2(parent.Width, parent.Height) * AnchorMin);
        var anchorHigh = parent.Min + (new Vector2(parent.Width, parent.Height) * AnchorMax);
        var size = (anchorHigh - anchorLow) + (SizeDelta * scale);
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * Pivot) + (AnchoredPosition * scale);
        var scaledSize = size * new Vector2(local.X, local.Y);
        var min = pivotPoint - (scaledSize * Pivot);
        ScreenPivot = pivotPoint;
        ScreenRect = new UiRect(min.X, min.Y, scaledSize.X, scaledSize.Y);
    }
}
