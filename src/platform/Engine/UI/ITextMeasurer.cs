namespace Quillet.Engine.UI;

/// <summary>Measures text as the screen will draw it; the window supplies one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of a run of text drawn at a pixel size.</summary>
    float MeasureWidth(string font, bool bold, ReadOnlySpan<char> text, float pixelSize);
}

/// <summary>
/// A measurer without fonts for headless runs: every glyph is a fixed share of the size, close to a sans-serif's
/// average, so that wrapping and best fit behave as they do on screen.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float MeasureWidth(string font, bool bold, ReadOnlySpan<char> text, float pixelSize)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += c == ' ' ? 0.28f : 0.56f;
        }

        return width * pixelSize * (bold ? 1.05f : 1f);
    }
}
