using System.Globalization;
using System.Text;

namespace Quillet.Engine.Logging;

/// <summary>
/// The one-line form of an entry on the console and in the log file:
/// <c>2026-12-22T20:55:01.123Z INFO  text</c>. A text with newlines (an exception trace)
/// is folded onto the line with the two characters <c>\n</c>, so that one entry is always one line
/// and a reader of the file can split it by lines.
/// </summary>
internal static class LogLineFormat
{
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
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                // A Windows line end is one break, not two.
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }

                builder.Append("\\n");
            }
            else if (c == '\n')
            {
                builder.Append("\\n");
            }
            else
            {
                builder.Append(c);
            }
        }
    }
}
