namespace Quillet.Engine.UI;

/// <summary>
/// A text broken into lines for its box: wrapped at spaces (a word wider than the box is broken between letters),
/// and with best fit the largest whole size from the minimum to the maximum at which every line fits.
/// Sizes here are pixels; the text's own sizes are reference units.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between lines as a share of the pixel size.</summary>
    public const float LinePitch = 1.2f;

    /// <summary>Measuring is in floats; half a pixel over the box still counts as fitting.</summary>
    private const float Slack = 0.5f;

    private readonly List<TextLine> lines = [];
    private readonly List<TextLine> kept = [];
    private readonly List<(int Start, int Length, float Width)> scratch = [];

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>How many times the lines were worked out, for tests of the cache.</summary>
    internal int Builds { get; private set; }

    /// <summary>Size in pixels at which the lines are drawn.</summary>
    public float PixelSize { get; private set; }

    /// <summary>Size in reference units chosen (the text's own size, or the fitted size with best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Pixels from the top of one line to the top of the next.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Height in pixels of all lines together.</summary>
    public float BlockHeight => lines.Count == 0 ? 0f : ((lines.Count - 1) * LineHeight) + PixelSize;

    internal void Build(Text text, ITextMeasurer measurer, float boxWidth, float boxHeight, float scale)
    {
        var value = text.Value;
        var size = text.FontSize;
        if (text.BestFit)
        {
            size = FitSize(text, measurer, boxWidth, boxHeight, scale);
        }

        FontSize = size;
        PixelSize = size * scale;
        LineHeight = PixelSize * LinePitch * text.LineSpacing;
        BreakLines(text, measurer, PixelSize, boxWidth);
        lines.Clear();
        for (var i = 0; i < scratch.Count; i++)
        {
            // The line objects and their byte buffers of earlier builds are filled again.
            if (kept.Count <= i)
            {
                kept.Add(new TextLine());
            }

            var (start, length, width) = scratch[i];
            var line = kept[i];
            line.Set(start, length, width, value.AsSpan(start, length));
            lines.Add(line);
        }

        Builds++;
    }

    private float FitSize(Text text, ITextMeasurer measurer, float boxWidth, float boxHeight, float scale)
    {
        var low = (int)MathF.Ceiling(MathF.Max(1f, text.MinSize));
        var high = (int)MathF.Floor(MathF.Max(low, text.MaxSize));
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Fits(text, measurer, middle * scale, boxWidth, boxHeight))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    private bool Fits(Text text, ITextMeasurer measurer, float pixelSize, float boxWidth, float boxHeight)
    {
        var broken = BreakLines(text, measurer, pixelSize, boxWidth);
        if (broken)
        {
            return false;
        }

        var height = scratch.Count == 0 ? 0f : ((scratch.Count - 1) * pixelSize * LinePitch * text.LineSpacing) + pixelSize;
        if (height > boxHeight + Slack)
        {
            return false;
        }

        foreach (var line in scratch)
        {
            if (line.Width > boxWidth + Slack)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fills the scratch lines; true when a word had to be broken between letters.</summary>
    private bool BreakLines(Text text, ITextMeasurer measurer, float pixelSize, float boxWidth)
    {
        scratch.Clear();
        var value = text.Value;
        var broken = false;
        var paragraphStart = 0;
        while (paragraphStart <= value.Length)
        {
            var paragraphEnd = value.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0)
            {
                paragraphEnd = value.Length;
            }

            var end = paragraphEnd > paragraphStart && value[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            if (text.Wrap)
            {
                broken |= WrapParagraph(text, measurer, pixelSize, boxWidth, paragraphStart, end);
            }
            else
            {
                AddLine(text, measurer, pixelSize, paragraphStart, end);
            }

            paragraphStart = paragraphEnd + 1;
        }

        return broken;
    }

    private bool WrapParagraph(Text text, ITextMeasurer measurer, float pixelSize, float boxWidth, int start, int end)
    {
        var value = text.Value;
        var broken = false;
        var lineStart = start;
        var lineEnd = start;
        var position = start;
        while (position < end)
        {
            var wordEnd = position;
            while (wordEnd < end && value[wordEnd] != ' ')
            {
                wordEnd++;
            }

            var width = Measure(text, measurer, pixelSize, lineStart, wordEnd);
            if (width <= boxWidth + Slack || lineEnd == lineStart)
            {
                if (width > boxWidth + Slack && lineEnd == lineStart)
                {
                    // A single word wider than the box: break it between letters.
                    broken = true;
                    // Cuts fall between whole characters: half of an emoji is drawn as a wrong glyph on each line.
                    var cut = NextCharacter(value, lineStart, wordEnd);
                    while (cut < wordEnd && Measure(text, measurer, pixelSize, lineStart, NextCharacter(value, cut, wordEnd)) <= boxWidth + Slack)
                    {
                        cut = NextCharacter(value, cut, wordEnd);
                    }

                    if (cut < wordEnd)
                    {
                        AddLine(text, measurer, pixelSize, lineStart, cut);
                        lineStart = cut;
                        lineEnd = cut;
                        position = cut;
                        continue;
                    }
                }

                lineEnd = wordEnd;
                position = wordEnd;
                while (position < end && value[position] == ' ')
                {
                    position++;
                }

                continue;
            }

            AddLine(text, measurer, pixelSize, lineStart, lineEnd);
            lineStart = position;
            lineEnd = position;
        }

        AddLine(text, measurer, pixelSize, lineStart, lineEnd);
        return broken;
    }

    private static int NextCharacter(string value, int index, int end) =>
        index + 1 < end && char.IsSurrogatePair(value[index], value[index + 1]) ? index + 2 : index + 1;

    private void AddLine(Text text, ITextMeasurer measurer, float pixelSize, int start, int end) =>
        scratch.Add((start, end - start, Measure(text, measurer, pixelSize, start, end)));

    private static float Measure(Text text, ITextMeasurer measurer, float pixelSize, int start, int end) =>
        end <= start ? 0f : measurer.MeasureWidth(text.Font, text.Bold, text.Value.AsSpan(start, end - start), pixelSize);
}
