using System.Globalization;

namespace Quillet.Engine.Scripting;

/// <summary>Reading numbers and words out of script lines, with the usage in the failure.</summary>
public static class ScriptArguments
{
    public static float Seconds(ScriptLine line, int index, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        return index < line.Count && float.TryParse(line[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && float.IsFinite(value) && value >= 0
            ? value
            : throw line.Malformed(usage);
    }

    public static int WholeNumber(ScriptLine line, int index, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        return index < line.Count && int.TryParse(line[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw line.Malformed(usage);
    }

    /// <summary>
    /// True for a text that reads as a number no value of a script can be: NaN, an infinity, or past a float's range
    /// (1e39). Every command refuses such a number as a malformed argument.
    /// </summary>
    public static bool IsImpossibleNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        && (!double.IsFinite(number) || Math.Abs(number) > float.MaxValue);

    public static float Number(ScriptLine line, int index, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        return index < line.Count && float.TryParse(line[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && float.IsFinite(value)
            ? value
            : throw line.Malformed(usage);
    }

    public static string Word(ScriptLine line, int index, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        return index < line.Count ? line[index] : throw line.Malformed(usage);
    }

    /// <summary>The rest of the line from a word on; it must not be empty.</summary>
    public static string Rest(ScriptLine line, int index, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        var rest = line.Rest(index);
        return rest.Length > 0 ? rest : throw line.Malformed(usage);
    }

    public static void NoMoreThan(ScriptLine line, int count, string usage)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Count > count)
        {
            throw line.Malformed(usage);
        }
    }
}
