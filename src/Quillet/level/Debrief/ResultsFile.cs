using System.Globalization;
using System.Text.Json;
using Quillet.Engine.Data;
using Quillet.Engine.Logging;

namespace Quillet.Level.Debrief;

/// <summary>
/// The debriefs kept between runs: "results.json" in the data folder, with the last play and the best win of each
/// level played. It is apart from the preference store, so nothing that happens to it can cost the player's
/// progress. It is kept by the engine's saved-file rule (<see cref="SavedFile"/>): a write goes to a temporary file
/// that replaces the old one only once it is on disk; one that cannot be read as results (damaged, or past the limit)
/// is kept aside under a name of its own, never over an earlier copy, with one error line, and the results start
/// empty; a folder, a pipe or a file without read permission is left where it is, with one error line, and nothing is
/// written over it in this run. A write the disk refuses is one error line; the results of the run stay in memory and
/// the write is tried again once a second.
/// </summary>
public sealed class ResultsFile
{
    public const string FileName = "results.json";
    public const int FormatVersion = 1;

    /// <summary>Far above what fifteen levels' results take (about 5 KB), far below what could stall a start.</summary>
    public const long ReadLimit = 256 * 1024;

    private const int MaxDepth = 8;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.World, ResultsFile> Worlds = new();

    private static readonly SavedFileTexts Texts = new()
    {
        Kind = "a results file",
        KeptAside = (problem, kept) => $"The results file {FileName} is damaged ({problem}); kept it as {kept} and the debriefs start empty",
        NotKeptAside = (problem, error) => $"The results file {FileName} is damaged ({problem}) and could not be kept aside ({error}); the debriefs start empty and nothing is written over it in this run",
        LeftInPlace = found => $"The results file {FileName} {found}; left it in place, the debriefs start empty and nothing is written over it in this run",
        WriteRefused = message => $"The results could not be written to {FileName} ({message}); they hold for this run",
        WrittenAfterFailures = count => $"The results were written to {FileName} after {count.ToString(CultureInfo.InvariantCulture)} failed attempts",
    };

    private readonly Dictionary<string, LevelRecord> levels = new(StringComparer.Ordinal);
    private readonly SavedFile file;
    private bool loaded;

    /// <param name="path">The results file; it need not exist yet.</param>
    /// <param name="log">Where its faults are told.</param>
    /// <param name="clock">Dates a damaged file kept aside and paces retries; the system clock when null.</param>
    public ResultsFile(string path, Log log, TimeProvider? clock = null)
    {
        file = new SavedFile(path, ReadLimit, log, Texts, clock);
    }

    public string Path => file.Path;

    /// <summary>The run's one results file, in the world's data folder: read once a run, so a problem is told once.</summary>
    public static ResultsFile Of(Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.GetValue(world, static w =>
        {
            var results = new ResultsFile(w.Data.Combine(FileName), w.Log, w.UnscaledClock);
            w.SavedFiles.Add(results.file, results.Write);
            return results;
        });
    }

    /// <summary>The results read (and recorded since), by level number ("03").</summary>
    public IReadOnlyDictionary<string, LevelRecord> Levels
    {
        get
        {
            Load();
            return levels;
        }
    }

    /// <summary>
    /// Records a play of a level as its last one (and as its best when it beats the best) and writes the file.
    /// Returns the level's record with whether this play became the best.
    /// </summary>
    public (LevelRecord Record, bool NewBest) Record(string levelNumber, MissionResult result)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelNumber);
        Load();
        var best = levels.TryGetValue(levelNumber, out var before) ? before.Best : null;
        var newBest = result.Beats(best);
        var record = new LevelRecord(result, newBest ? result : best);
        levels[levelNumber] = record;
        Write();
        return (record, newBest);
    }

    /// <summary>Reads the file once; later calls keep what was read.</summary>
    public void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        levels.Clear();
        if (!file.Read((byte[] bytes, out string problem) => TryParse(bytes, levels, out problem)))
        {
            levels.Clear();
        }
    }

    /// <summary>Reads the results in a file's bytes; false with the reason when they are not results of this game.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, LevelRecord> into, out string problem)
    {
        ArgumentNullException.ThrowIfNull(into);
        return SavedJson.TryRead(bytes, MaxDepth, (JsonElement root, out string fault) => TryReadLevels(root, into, out fault), out problem);
    }

    private static bool TryReadLevels(JsonElement root, Dictionary<string, LevelRecord> into, out string problem)
    {
        if (!root.TryGetProperty("levels", out var all) || all.ValueKind != JsonValueKind.Object)
        {
            problem = "no object \"levels\"";
            return false;
        }

        foreach (var level in all.EnumerateObject())
        {
            if (!IsLevelNumber(level.Name))
            {
                problem = $"\"{Shorten(level.Name)}\" is not a level number such as \"03\"";
                return false;
            }

            if (level.Value.ValueKind != JsonValueKind.Object || !level.Value.TryGetProperty("last", out var lastElement))
            {
                problem = $"level {level.Name} has no \"last\" play";
                return false;
            }

            if (!TryReadResult(lastElement, out var last, out problem))
            {
                problem = $"level {level.Name}: last: {problem}";
                return false;
            }

            MissionResult? best = null;
            if (level.Value.TryGetProperty("best", out var bestElement) && bestElement.ValueKind != JsonValueKind.Null)
            {
                if (!TryReadResult(bestElement, out var found, out problem) || !found.Won)
                {
                    problem = $"level {level.Name}: best: {(problem.Length > 0 ? problem : "a best that was not won")}";
                    return false;
                }

                best = found;
            }

            into[level.Name] = new LevelRecord(last, best);
        }

        problem = string.Empty;
        return true;
    }

    private static bool IsLevelNumber(string name) =>
        name.Length == 2 && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && name != "00";

    private static bool TryReadResult(JsonElement element, out MissionResult result, out string problem)
    {
        result = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object";
            return false;
        }

        if (!TryBool(element, "won", out var won, out problem) || !TryNumber(element, "seconds", out var seconds, out problem)
            || !TryCount(element, "shots", out var shots, out problem) || !TryCount(element, "hits", out var hits, out problem)
            || !TryCount(element, "headShots", out var heads, out problem) || !TryNumber(element, "damageTaken", out var damage, out problem))
        {
            return false;
        }

        result = new MissionResult(won, seconds, shots, hits, heads, (float)damage);
        problem = result.Problem() ?? string.Empty;
        return problem.Length == 0;
    }

    private static bool TryBool(JsonElement element, string name, out bool value, out string problem)
    {
        value = false;
        if (!element.TryGetProperty(name, out var field) || field.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            problem = $"no true or false \"{name}\"";
            return false;
        }

        value = field.GetBoolean();
        problem = string.Empty;
        return true;
    }

    private static bool TryNumber(JsonElement element, string name, out double value, out string problem)
    {
        value = 0;
        if (!element.TryGetProperty(name, out var field) || field.ValueKind != JsonValueKind.Number || !field.TryGetDouble(out value) || !double.IsFinite(value))
        {
            problem = $"no number \"{name}\"";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryCount(JsonElement element, string name, out int value, out string problem)
    {
        value = 0;
        if (!element.TryGetProperty(name, out var field) || field.ValueKind != JsonValueKind.Number || !field.TryGetInt32(out value))
        {
            problem = $"no whole number \"{name}\"";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    private static void WriteResult(Utf8JsonWriter writer, string name, MissionResult result)
    {
        writer.WriteStartObject(name);
        writer.WriteBoolean("won", result.Won);
        writer.WriteNumber("seconds", Math.Round(result.Seconds, 2));
        writer.WriteNumber("shots", result.Shots);
        writer.WriteNumber("hits", result.Hits);
        writer.WriteNumber("headShots", result.HeadShots);
        writer.WriteNumber("damageTaken", MathF.Round(result.DamageTaken, 1));
        writer.WriteEndObject();
    }

    // The records are in memory, so a write refused now and tried again later writes all of them.
    private void Write() => file.TryWrite(WriteLevels);

    private void WriteLevels(Stream stream)
    {
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("levels");
            foreach (var name in levels.Keys.Order(StringComparer.Ordinal))
            {
                var record = levels[name];
                writer.WriteStartObject(name);
                WriteResult(writer, "last", record.Last);
                if (record.Best is { } best)
                {
                    WriteResult(writer, "best", best);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }
    }
}
