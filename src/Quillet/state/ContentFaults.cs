namespace Quillet.State;

/// <summary>
/// What was wrong with a content file, one line per fault, each naming the file, the record and the field
/// ("content/levels.json: level 4: levelCashReward must be 0 or more (found -5)").
/// </summary>
public sealed class ContentFaults(string file)
{
    private readonly List<string> lines = [];

    public string File { get; } = file;

    public IReadOnlyList<string> Lines => lines;

    public bool Any => lines.Count > 0;

    /// <summary>A fault of the file as a whole: missing, unreadable, not JSON, the wrong number of records.</summary>
    public void AddFileFault(string problem) => lines.Add($"{File}: {problem}");

    public void AddRecordFault(string record, string problem) => lines.Add($"{File}: {record}: {problem}");
}
