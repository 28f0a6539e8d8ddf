/*
 * Turns script text into an ordered list of lines, each paired with the step that carries it out.
 * Parse cuts comments, splits a line into words and lets ScriptCommands build the step; running
 * the steps is left to the caller. A fault in any line ends parsing with a ScriptError.
 */
namespace Quillet.Engine.Scripting;

/// <summary>A parsed script file: one command per line, '#' starts a comment, blank lines are skipped.</summary>
public sealed class Script
{
    private Script(string fileName, IReadOnlyList<(ScriptLine Line, ScriptStep Step)> steps)
    {
        FileName = fileName;
        Steps = steps;
    }

    public string FileName { get; }

    /// <summary>
    /// Skipped lines have no entry, so an index here is not a line number.
    /// </summary>
    public IReadOnlyList<(ScriptLine Line, ScriptStep Step)> Steps { get; }

    /// <summary>Parses every line up front, so that a malformed line fails before anything runs.</summary>
    public static Script Parse(string fileName, string text, ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(commands);
        var steps = new List<(ScriptLine, ScriptStep)>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so numbers match the file, starting at 1.
            number++;
            // Trimming comes second, to drop spaces left before a '#' and the '\r' of Windows line
            // ends.
            var content = StripComment(raw).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            var line = new ScriptLine(number, content, Split(content, number, fileName));
            try
            {
                steps.Add((line, commands.Parse(line)));
            }
            catch (ScriptFailure failure)
            {
                throw new ScriptError(fileName, line, failure.Message);
            }
        }

        return new Script(fileName, steps);
    }

    private static string StripComment(string raw)
    {
        // A '#' inside quotes is kept: tap "Item #3" # buy loses only its last part.
        var inQuotes = false;
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] == '"')
            {
                inQuotes = !inQuotes;
            }
            else if (raw[i] == '#' && !inQuotes)
            {
                return raw[..i];
            }
        }

        return raw;
    }

    private static List<ScriptWord> Split(string content, int number, string fileName)
    {
        var words = new List<ScriptWord>();
        var i = 0;
        while (i < content.Length)
        {
            if (char.IsWhiteSpace(content[i]))
            {
                i++;
                continue;
            }

            var start = i;
            if (content[i] == '"')
            {
                var close = content.IndexOf('"', i + 1);
                if (close < 0)
                {
                    throw new ScriptError(fileName, new ScriptLine(number, content, words), "unclosed quote");
                }

                // The position is that of the opening quote; the text leaves both quotes out.
                words.Add(new ScriptWord(content[(i + 1)..close], start));
                i = close + 1;
                continue;
            }

            // A quote inside a word is an ordinary character: a"b c" gives a"b and c".
            while (i < content.Length && !char.IsWhiteSpace(content[i]))
            {
                i++;
            }

            words.Add(new ScriptWord(content[start..i], start));
        }

        return words;
    }
}
