namespace Quillet.Engine.UI;

/// <summary>
/// A text in its rectangle, sized in reference units: aligned in its box, wrapped at the box's width, and with
/// best fit sized to the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits.
/// </summary>
public sealed class Text : Graphic, ITextDisplay
{
    private readonly TextLayout layout = new();
    private LayoutKey laidOut;
    private string value = string.Empty;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null counts as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 24f;

    /// <summary>The font's file name; "Arial.ttf", the built-in font, and any name the window does not know draw in its UI font.</summary>
    public string Font { get; set; } = "Arial.ttf";

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Whether lines break at the box's width; without it each paragraph stays on one line.</summary>
    public bool Wrap { get; set; } = true;

    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 40f;

    public float LineSpacing { get; set; } = 1f;

    public string DisplayedText => Value;

    /// <summary>The lines for the current box, rebuilt only when the text, its settings, its box or the measurer changed.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var rect = Rect;
        var size = rect?.ScreenSize ?? default;
        var scale = rect?.Scale ?? 1f;
        var key = new LayoutKey(Value, FontSize, Font, Bold, Wrap, BestFit, MinSize, MaxSize, LineSpacing, size.X, size.Y, scale, measurer);
        if (key != laidOut)
        {
            layout.Build(this, measurer, size.X, size.Y, scale);
            laidOut = key;
        }

        return layout;
    }

    private readonly record struct LayoutKey(
        string? Value,
        float FontSize,
        string? Font,
        bool Bold,
        bool Wrap,
        bool BestFit,
        float MinSize,
        float MaxSize,
        float LineSpacing,
        float Width,
        float Height,
        float Scale,
        ITextMeasurer? Measurer);
}
