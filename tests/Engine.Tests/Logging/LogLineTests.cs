/*
 * Checks what Log makes of a written text in two places: the line sent to a TextWriter and the
 * entry kept in memory. Tests that compare whole lines pass a StringWriter and a fixed clock, so
 * the stamp is known beforehand. Tests that look at Entries, Contains or the Written event build a
 * Log without arguments. The line carries an escaped form of the text, while the entry and
 * Contains keep to the text as it was passed in.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Logging;

public sealed class LogLineTests
{
    private static readonly FixedClock Clock = FixedClock.At(2026, 12, 22, 20, 55, 1, 123);

    /// <summary>
    /// The level is padded to five characters: INFO and WARN are followed by two spaces and ERROR
    /// by one, so the texts start in the same column.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Information, "2026-12-22T20:55:01.123Z INFO  Success")]
    [InlineData(LogLevel.Warning, "2026-12-22T20:55:01.123Z WARN  Success")]
    [InlineData(LogLevel.Error, "2026-12-22T20:55:01.123Z ERROR Success")]
    public void Each_level_writes_one_stamped_line(LogLevel level, string expected)
    {
        var console = new StringWriter();
        using var log = new Log(console, clock: Clock);

        log.Write(level, "Success");

        Assert.Equal(expected + Environment.NewLine, console.ToString());
    }

    /// <summary>
    /// Small values show the padding: millisecond 6 becomes 006 and year 42 becomes 0042, so each
    /// of these stamps is 24 characters wide.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 31, 23, 59, 59, 999, "2026-12-31T23:59:59.999Z")]
    [InlineData(2027, 1, 2, 3, 4, 5, 6, "2027-01-02T03:04:05.006Z")]
    [InlineData(42, 1, 1, 0, 0, 0, 0, "0042-01-01T00:00:00.000Z")]
    public void The_stamp_is_padded_to_one_width(int year, int month, int day, int hour, int minute, int second, int millisecond, string stamp)
    {
        var console = new StringWriter();
        using var log = new Log(console, clock: FixedClock.At(year, month, day, hour, minute, second, millisecond));

        log.Info("x");

        Assert.Equal($"{stamp} INFO  x{Environment.NewLine}", console.ToString());
    }

    [Fact]
    public void The_helpers_write_their_levels()
    {
        using var log = new Log();

        log.Info("a");
        log.Warning("b");
        log.Error("c");

        // The expected entries are new instances, so this holds only while LogEntry compares by
        // value.
        Assert.Equal(
            [new LogEntry(LogLevel.Information, "a"), new LogEntry(LogLevel.Warning, "b"), new LogEntry(LogLevel.Error, "c")],
            log.Entries);
    }

    /// <summary>
    /// The folded strings are verbatim, so \n in them is a backslash and an n. A CR LF pair folds
    /// to one \n, a lone CR also to one, and two LFs stay two.
    /// </summary>
    [Theory]
    [InlineData("first\nsecond", @"first\nsecond")]
    [InlineData("first\r\nsecond", @"first\nsecond")]
    [InlineData("first\rsecond\n", @"first\nsecond\n")]
    [InlineData("a\n\nb", @"a\n\nb")]
    public void A_text_with_newlines_stays_one_line_but_keeps_its_text_in_memory(string text, string folded)
    {
        var console = new StringWriter();
        using var log = new Log(console, clock: Clock);

        log.Info(text);

        Assert.Equal($"2026-12-22T20:55:01.123Z INFO  {folded}{Environment.NewLine}", console.ToString());
        Assert.Equal(text, log.Entries[0].Text);
        Assert.True(log.Contains(text));
    }

    /// <summary>
    /// The "edges" row holds neighbours of the escaped ranges: U+001F is escaped, while space,
    /// U+007E, U+00A0, U+2027, U+202F, U+2065 and U+206A pass unchanged. A tab gets the short form
    /// \t, and a backslash already in the text is not doubled.
    /// </summary>
    [Theory]
    [InlineData("Game\u001B[2J\u001B[31mOver", @"Game\u001B[2J\u001B[31mOver")]
    [InlineData("a\u0000b\u0007c\u007Fd", @"a\u0000b\u0007c\u007Fd")]
    [InlineData("line\u2028separator\u2029paragraph", @"line\u2028separator\u2029paragraph")]
    [InlineData("next\u0085line\u009Bcsi", @"next\u0085line\u009Bcsi")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("file\u202Efdp.exe \u2066x\u2069 \u200Fy \u061Cz \u202Aw", @"file\u202Efdp.exe \u2066x\u2069 \u200Fy \u061Cz \u202Aw")]
    [InlineData("edges \u001F\u0020\u007E\u00A0\u2027\u202F\u2065\u206A", "edges \\u001F\u0020\u007E\u00A0\u2027\u202F\u2065\u206A")]
    [InlineData("back\\slash and \u00E9t\u00E9 stay", "back\\slash and \u00E9t\u00E9 stay")]
    public void Control_characters_and_line_separators_from_outside_texts_are_escaped_visibly(string text, string shown)
    {
        var console = new StringWriter();
        using var log = new Log(console, clock: Clock);

        log.Warning(text);

        Assert.Equal($"2026-12-22T20:55:01.123Z WARN  {shown}{Environment.NewLine}", console.ToString());
        Assert.Equal(text, log.Entries[0].Text);
    }

    [Fact]
    public void Contains_finds_a_fragment_of_an_original_text_ordinally()
    {
        using var log = new Log();
        log.Info("Interstitial closed -> Resume Game ");

        Assert.True(log.Contains("Interstitial closed -> Resume Game "));
        Assert.True(log.Contains("closed -> Resume"));
        Assert.False(log.Contains("interstitial closed"));
        Assert.False(log.Contains("Resume Game  "));
    }

    [Fact]
    public void Written_reports_each_entry()
    {
        using var log = new Log();
        var seen = new List<LogEntry>();
        log.Written += seen.Add;

        log.Warning("Directory does not exist");

        // Nothing waits between the call and this check, so the event has to be raised before
        // Warning returns.
        Assert.Equal([new LogEntry(LogLevel.Warning, "Directory does not exist")], seen);
    }
}
