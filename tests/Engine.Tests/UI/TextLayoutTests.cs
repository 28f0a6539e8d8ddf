/*
 * Tests how a text widget is split into lines, sized to its box and cached between frames. Each
 * test places a text on a canvas, runs the UI layout so that its rectangle is known, then asks for
 * the text layout with a measurer. Most use FixedMeasurer, whose widths can be worked out by
 * counting characters; best fit needs widths that grow with the font size and uses
 * ApproximateTextMeasurer. The last two tests guard the cost: no rebuild without a change, and no
 * allocation when the text changes every frame.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 pixels wide at any size, so that line breaks are easy to predict.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// The length counts UTF-16 units, so a character outside the basic plane, stored as two
        /// units, is 20 pixels wide.
        /// </summary>
        public float MeasureWidth(string font, bool bold, ReadOnlySpan<char> text, float pixelSize) => text.Length * 10f;
    }

    private static readonly FixedMeasurer Fixed = new();

    /// <summary>
    /// At 105 pixels "one two" takes 70 and adding "three" would take 130, so the line breaks
    /// there; "three four" takes exactly 100 and fits. A word of twelve letters in 50 pixels is cut
    /// after every fifth, and an empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("short", 200f, true, new[] { "short" })]
    [InlineData("one two three four", 105f, true, new[] { "one two", "three four" })]
    [InlineData("one two three four", 95f, false, new[] { "one two three four" })]
    [InlineData("first\nsecond line", 300f, true, new[] { "first", "second line" })]
    [InlineData("abcdefghijkl", 50f, true, new[] { "abcde", "fghij", "kl" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_spaces_and_newlines_and_long_words_between_letters(string value, float width, bool wrap, string[] expected)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.World, "Label", ui.Canvas(), value, 20f, Color.White);
        text.Wrap = wrap;
        text.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 400f));
        ui.Ui.LayOut(ui.World);

        var layout = text.GetLayout(Fixed);

        // Lines are ranges into the original text. The space or newline at a break belongs to
        // neither line, which is why it is missing from the expected pieces.
        Assert.Equal(expected, layout.Lines.Select(line => value.Substring(line.Start, line.Length)).ToArray());
    }

    /// <summary>
    /// At 30 pixels three units fit, so a cut made by counting units would fall in the middle of
    /// the second emoji. At 5 pixels not even one character fits, and each line must still take a
    /// whole one or the layout would never advance.
    /// </summary>
    [Theory]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600", 30f)]
    [InlineData("ab\U0001F600cd\U0001F600", 30f)]
    [InlineData("\U0001F600\U0001F600", 5f)]
    public void A_long_word_is_never_broken_inside_a_character_outside_the_basic_plane(string value, float width)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.World, "Label", ui.Canvas(), value, 20f, Color.White);
        text.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 400f));
        ui.Ui.LayOut(ui.World);

        var layout = text.GetLayout(Fixed);

        // Joining the lines gives the whole text back, so no character is lost at a break.
        // Together with the next check this also rules out a line that ends on half a character.
        Assert.Equal(value, string.Concat(layout.Lines.Select(line => value.Substring(line.Start, line.Length))));
        Assert.All(layout.Lines, line => Assert.False(line.Length > 0 && char.IsLowSurrogate(value[line.Start]), $"line at {line.Start} begins inside a character"));
    }

    [Theory]
    // "X" in a 50 x 50 box: the height allows 41, the maximum of 40 wins.
    [InlineData("X", 50f, 50f, 40f)]
    // One line, 20 characters of 0.56 em into 224 pixels: 20 fits (20 x 0.56 x 20 = 224).
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 224f, 100f, 20f)]
    // Nothing fits: the minimum.
    [InlineData("a very long text that can never fit", 30f, 12f, 10f)]
    public void Best_fit_takes_the_largest_whole_size_that_fits(string value, float width, float height, float expected)
    {
        using var ui = new UiFixture();
        var text = UiFactory.CreateText(ui.World, "Label", ui.Canvas(), value, 14f, Color.White);
        // The size of 14 given above no longer decides the result; none of the expected sizes
        // equals it.
        text.BestFit = true;
        text.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        ui.Ui.LayOut(ui.World);

        var layout = text.GetLayout(ApproximateTextMeasurer.Instance);

        Assert.Equal(expected, layout.FontSize);
    }

    [Fact]
    public void Sizes_follow_the_canvas_scale_and_the_layout_is_rebuilt_only_when_something_changed()
    {
        using var ui = new UiFixture(640, 360);
        var text = UiFactory.CreateText(ui.World, "Label", ui.Canvas(), "Hello", 30f, Color.White);
        ui.Ui.LayOut(ui.World);

        var first = text.GetLayout(Fixed);
        var builds = first.Builds;
        // The fixture's 640 x 360 screen halves the canvas, so a font size of 30 becomes 15
        // pixels.
        Assert.Equal(15f, first.PixelSize);
        Assert.Equal(5, text.GetLayout(Fixed).Lines[0].Length);
        Assert.Equal(builds, text.GetLayout(Fixed).Builds);

        text.Value = "Hello again";
        var line = Assert.Single(text.GetLayout(Fixed).Lines);
        // The layout has been asked for twice since the text changed, yet only the first request
        // rebuilt it.
        Assert.Equal(builds + 1, text.GetLayout(Fixed).Builds);
        Assert.Equal("Hello again", System.Text.Encoding.UTF8.GetString(line.Utf8, 0, line.ByteCount));
        // A zero byte follows the text, outside ByteCount, so the buffer can be handed on as a
        // null-terminated string.
        Assert.Equal(0, line.Utf8[line.ByteCount]);
        Assert.Equal("Hello again", text.DisplayedText);
    }

    [Fact]
    public void A_text_that_changes_every_frame_is_laid_out_again_into_the_same_buffers()
    {
        using var ui = new UiFixture(640, 360);
        var text = UiFactory.CreateText(ui.World, "Ammo", ui.Canvas(), "30 / 120", 30f, Color.White);
        ui.Ui.LayOut(ui.World);
        // The accented value is the longest in bytes: its 10 characters take 14 bytes in UTF-8,
        // against 8 for the others. Running through all the values once lets the buffers grow to
        // that size before allocations are measured.
        string[] values = ["29 / 120", "28 / 120", "Ünïcödé 27", "26 / 120"];
        foreach (var value in values)
        {
            text.Value = value;
            text.GetLayout(Fixed);
        }

        Assert.Equal(0, AllocationWindow.Measure(() =>
        {
            // Each value differs from the one before, including the first from the last of the
            // earlier loop, so every pass really rebuilds the layout.
            foreach (var value in values)
            {
                text.Value = value;
                text.GetLayout(Fixed);
            }
        }));
        var line = Assert.Single(text.GetLayout(Fixed).Lines);
        Assert.Equal("26 / 120", System.Text.Encoding.UTF8.GetString(line.Utf8, 0, line.ByteCount));
    }
}
