using System.Text.Json;

namespace Quillet.Records;

/// <summary>
/// What was wrong with a content file, one line per fault, each naming the file, the record and the field: a
/// catalogue's "content/levels.json: level 4: levelCashReward must be 0 or more (found -5)", a level file's
/// "content/levels/04.json: level 4: group Objects/Mine: entry 2: at must be a list of 3 numbers (found a text)".
/// </summary>
/// <remarks>
/// The catalogues and the level files word two things differently: a field a record does not have, and a list
/// found where something else belongs (a level file gives its length). Authors and tests know both wordings, so
/// each kind of file keeps its own and the fault type carries which one it is.
/// </remarks>
public sealed class ContentFaults
{
    private readonly List<string> lines = [];
    private readonly string prefix;

    /// <summary>The faults of a catalogue (content/levels.json, content/weapons.json).</summary>
    public ContentFaults(string file)
        : this(file, file, "is not a field of this record", countsLists: false)
    {
    }

    private ContentFaults(string file, string prefix, string strayField, bool countsLists)
    {
        File = file;
        this.prefix = prefix;
        StrayField = strayField;
        CountsLists = countsLists;
    }

    public string File { get; }

    public IReadOnlyList<string> Lines => lines;

    public bool Any => lines.Count > 0;

    /// <summary>How a field that the record does not have is reported, after the field's name.</summary>
    internal string StrayField { get; }

    private bool CountsLists { get; }

    /// <summary>The faults of one level file; every line names the level after the file.</summary>
    public static ContentFaults ForLevel(string file, int level) =>
        new(file, $"{file}: level {level}", "is not a field here", countsLists: true);

    /// <summary>A fault of the file as a whole: missing, unreadable, not JSON, the wrong number of records.</summary>
    public void Add(string problem) => lines.Add($"{prefix}: {problem}");

    /// <summary>A fault of one part of the file: "level 4", "weapon 2", "group Objects/Mine: entry 2", "lighting".</summary>
    public void Add(string part, string problem)
    {
        if (part.Length == 0)
        {
            Add(problem);
            return;
        }

        lines.Add($"{prefix}: {part}: {problem}");
    }

    /// <summary>How a value shows in a fault: its text when short, else its kind.</summary>
    public string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() is { Length: <= 40 } text ? $"the text \"{text}\"" : "a long text",
        JsonValueKind.Number => value.GetRawText().Length <= 40 ? $"the number {value.GetRawText()}" : "a long number",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => CountsLists ? $"a list of {value.GetArrayLength()}" : "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
