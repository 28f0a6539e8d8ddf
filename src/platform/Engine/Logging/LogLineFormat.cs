using System.Buffers;
using System.Globalization;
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
    // Everything that could end a line, move the cursor or colour a terminal when the log is read: the C0 and C1
    // control characters with DEL, and Unicode's own line and paragraph separators.
    private static readonly SearchValues<char> Escaped = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F" +
        "\u007F\u0080\u0081\u0082\u0083\u0084\u0085\u0086\u0087\u0088\u0089\u008A\u008B\u008C\u008D\u008E\u008F" +
        "\u0090\u0091\u0092\u0093\u0094\u0095\u0096\u0097\u0098\u0099\u009A\u009B\u009C\u009D\u009E\u009F" +
        "\u2028\u2029" +
        // The direction controls, which make a line read otherwise than it is stored ("exe.pdf" shown as "fdp.exe").
        "\u061C\u200E\u200F\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069");

    private const string HexDigits = "0123456789ABCDEF";

    public static string Format(DateTimeOffset time, LogLevel level, string text)
    {
        var builder = new StringBuilder(32 + text.Length);
        builder.Append(time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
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

    private static void AppendFolded(StringBuilder builder, string text)
    {
        var rest = text.AsSpan();
        while (true)
        {
            var next = rest.IndexOfAny(Escaped);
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
