namespace Quillet.Engine.UI;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text in its rectangle, sized in reference units.</summary>
public sealed class Text : Graphic, ITextDisplay
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 24f;

    public string Font { get; set; } = "Arial.ttf";

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public string DisplayedText => Value;
}
