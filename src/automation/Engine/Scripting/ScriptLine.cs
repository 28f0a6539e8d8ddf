namespace Quillet.Engine.Scripting;

/// <summary>One command line of a script: its number in the file, its text, and its words.</summary>
public sealed class ScriptLine
{
    public ScriptLine(int number, string text, IReadOnlyList<ScriptWord> words)
    {
        Number = number;
        Text = text;
        Words = words;
    }

    public int Number { get; }

    public string Text { get; }

    public IReadOnlyList<ScriptWord> Words { get; }

    public int Count => Words.Count;

    public string this[int index] => Words[index].Value;

    /// <summary>The raw text from word <paramref name="index"/> to the end of the line, or "" past the end.</summary>
    public string Rest(int index) => index < Words.Count ? Unquote(Text[Words[index].Start..].Trim()) : string.Empty;

    public ScriptFailure Malformed(string usage) => new($"malformed \"{Words[0].Value}\" command, expected: {usage}");

    private static string Unquote(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' && text.IndexOf('"', 1) == text.Length - 1 ? text[1..^1] : text;
}

/// <summary>A word of a script line and where it starts; a word in double quotes may hold blanks.</summary>
public readonly record struct ScriptWord(string Value, int Start);
