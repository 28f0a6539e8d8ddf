namespace Quillet.Reliability.Support;

/// <summary>What a case reports of the game's output when it failed.</summary>
internal static class GameOutput
{
    /// <summary>The last line the game printed, or "(no output)": a game that printed nothing is a failed case, not a crash of the run.</summary>
    public static string Last(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no output)" : lines[^1];
    }
}
