using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>A UI element that draws in its rectangle; it receives the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}
