using System.Text;

namespace Quillet.Engine.Logging;

/// <summary>
/// The one-line form of an entry on the console and in the log file:
/// <c>2026-12-22T20:55:01.123Z INFO  text</c>. A text with newlines (an exception trace)
/// is folded onto the line with the two characters <c>\n</c>, so that one entry is always one line
/// and a reader of the file can split it by lines. A tab shows as <c>\t</c>; every other control character and
/// the Unicode line separators (U+2028, U+2029, U+0085) and direction controls (U+202E and its kin), which a name from
/// outside may carry, show as <c>\uXXXX</c>,
/// so that no text can start a line of its own or send commands to the terminal that shows the log.
/// </summary>
internal static class LogLineFormat
{
    private const string HexDigits = "0123456789ABCDEF";

    public static string Format(DateTimeOffset time, LogLevel level, string text)
    {
        var builder = new StringBuilder(32 + text.Length);
        AppendTime(builder, time.UtcDateTime);
        builder.Append(' ');
        builder.Append(LevelTag(level));
        builder.Append(' ');
        AppendFolded(builder, text);
        return builder.ToString();
    }

    /// <summary>Level names padded to one width so that the texts line up in the file.</summary>
    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    // The log's first line is written before the window opens: the general date formatting and a search table cost
    // the start some 9 ms there the first time (measured), these few comparisons nothing.
    private static void AppendTime(StringBuilder builder, DateTime utc)
    {
        Span<char> digits = stackalloc char[24];
        Write(digits, 0, utc.Year, 4);
        digits[4] = '-';
        Write(digits, 5, utc.Month, 2);
        digits[7] = '-';
        Write(digits, 8, utc.Day, 2);
        digits[10] = 'T';
        Write(digits, 11, utc.Hour, 2);
        digits[13] = ':';
        Write(digits, 14, utc.Minute, 2);
        digits[16] = ':';
        Write(digits, 17, utc.Second, 2);
        digits[19] = '.';
        Write(digits, 20, utc.Millisecond, 3);
        digits[23] = 'Z';
        builder.Append(digits);
    }

    private static void Write(Span<char> into, int at, int value, int width)
    {
        for (var i = at + width - 1; i >= at; i--)
        {
            into[i] = (char)('0' + (value % 10));
            value /= 10;
        }
    }

    private static int IndexOfEscaped(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsEscaped(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Everything that could end a line, move the cursor or colour a terminal when the log is read: the C0 and C1
    /// control characters with DEL, Unicode's own line and paragraph separators, and the direction controls, which
    /// make a line read otherwise than it is stored ("exe.pdf" shown as "fdp.exe").
    /// </summary>
    private static bool IsEscaped(char c) =>
        c < '\u0020'
        || c is >= '\u007F' and <= '\u009F'
        || c is '\u2028' or '\u2029' or '\u061C' or '\u200E' or '\u200F'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';

    private static void AppendFolded(StringBuilder builder, string text)
    {
        var rest = text.AsSpan();
        while (true)
        {
            var next = IndexOfEscaped(rest);
            if (next < 0)
            {
                builder.Append(rest);
                return;
            }

            builder.Append(rest[..next]);
            var c = rest[next];
            var length = 1;
            switch (c)
            {
                case '\r':
                    // A Windows line end is one break, not two.
                    if (next + 1 < rest.Length && rest[next + 1] == '\n')
                    {
                        length = 2;
                    }

                    builder.Append("\\n");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    builder.Append("\\u")
                        .Append(HexDigits[(c >> 12) & 0xF])
                        .Append(HexDigits[(c >> 8) & 0xF])
                        .Append(HexDigits[(c >> 4) & 0xF])
                        .Append(HexDigits[c & 0xF]);
                    break;
            }

            rest = rest[(next + length)..];
        }
    }
}
