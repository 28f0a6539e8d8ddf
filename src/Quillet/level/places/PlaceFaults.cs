namespace Quillet.Level.Places;

/// <summary>
/// The faults of one level file, each one line naming the file, the level and the part
/// ("content/levels/04.json: level 4: group Objects/Mine: entry 2: at must be a list of 3 numbers (found a text)").
/// </summary>
public sealed class PlaceFaults(string file, int level)
{
    private readonly List<string> lines = [];

    public string File { get; } = file;

    public int Level { get; } = level;

    public IReadOnlyList<string> Lines => lines;

    public int Count => lines.Count;

    /// <summary>A fault of the file or the level as a whole.</summary>
    public void Add(string problem) => lines.Add($"{File}: level {Level}: {problem}");

    /// <summary>A fault of one part of the level: "group Objects/Mine: entry 2", "lighting", "geometry entry 7 (wall)".</summary>
    public void Add(string part, string problem) => lines.Add(part.Length == 0 ? $"{File}: level {Level}: {problem}" : $"{File}: level {Level}: {part}: {problem}");
}
