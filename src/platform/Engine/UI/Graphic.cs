using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>A UI element that draws in its rectangle; it receives the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();

    /// <summary>The colour to draw with after the last layout pass: <see cref="Color"/> times the tints of the selectables over it.</summary>
    public Color DrawColor { get; internal set; } = Color.White;

    /// <summary>The screen area that the masks above this graphic leave visible, when there is one.</summary>
    public UiRect? ClipRect { get; internal set; }

    /// <summary>Whether a mask above hides this graphic completely, so that it neither draws nor takes hits.</summary>
    public bool IsClippedAway { get; internal set; }

    /// <summary>The canvas this graphic was laid out under in the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Whether a screen point falls on the visible part of this graphic.</summary>
    public bool Covers(System.Numerics.Vector2 screenPoint)
    {
        if (IsClippedAway || Rect is not { } rect)
        {
            return false;
        }

        if (ClipRect is { } clip && !clip.Contains(screenPoint))
        {
            return false;
        }

        if (rect.ScreenRotation == 0f)
        {
            return rect.ScreenRect.Contains(screenPoint);
        }

        return rect.Rect.Contains(rect.ScreenToLocal(screenPoint));
    }
}
