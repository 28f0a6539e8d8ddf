using System.Text.Json;

namespace Quillet.Records;

/// <summary>
/// The JSON rules of every content file: strict JSON (no comments, no trailing commas, at most 16 deep), and a
/// name or a text that is no valid Unicode is one fault of the file. A catalogue is one JSON object whose single
/// list member holds the records (<c>{ "levels": [ {...}, {...} ] }</c>); a level file is one object of sections.
/// </summary>
internal static class RecordFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>Parses <paramref name="json"/>; null (with a fault) when it is not JSON.</summary>
    public static JsonDocument? Parse(string json, ContentFaults faults)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException exception)
        {
            faults.Add($"is not valid JSON ({FirstSentence(exception.Message)})");
            return null;
        }
    }

    /// <summary>
    /// The records of a catalogue's list <paramref name="listName"/>, each read by <paramref name="readRecord"/>
    /// (handed the record and its place in the list, from 0), after <paramref name="checkCount"/> has looked at how
    /// many there are. Null when anything is wrong: every fault goes to <paramref name="faults"/>, and no
    /// half-checked catalogue is ever used.
    /// </summary>
    public static T[]? ReadCatalogue<T>(string json, string listName, ContentFaults faults, Action<int> checkCount, Func<JsonElement, int, T> readRecord)
    {
        ArgumentNullException.ThrowIfNull(faults);
        using var document = Parse(json, faults);
        if (document is null || !TryRead(faults, () => List(document.RootElement, listName, faults), out var list) || list is not { } records)
        {
            return null;
        }

        var count = records.GetArrayLength();
        checkCount(count);
        var read = new T[count];
        var all = TryRead(faults, () =>
        {
            var index = 0;
            foreach (var element in records.EnumerateArray())
            {
                read[index] = readRecord(element, index);
                index++;
            }

            return true;
        }, out _);
        return faults.Any || !all ? null : read;
    }

    /// <summary>
    /// Runs a reading of the file: a name or a text that is no valid Unicode (a lone surrogate escaped), which shows
    /// only when it is read, is one fault of the file instead of an exception. False when it was.
    /// </summary>
    public static bool TryRead<T>(ContentFaults faults, Func<T> read, out T? value)
    {
        try
        {
            value = read();
            return true;
        }
        catch (InvalidOperationException exception)
        {
            faults.Add($"is not valid JSON text ({FirstSentence(exception.Message)})");
            value = default;
            return false;
        }
    }

    private static JsonElement? List(JsonElement root, string listName, ContentFaults faults)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"must hold an object with the list \"{listName}\" (found {faults.Describe(root)})");
            return null;
        }

        // A name escaped as a lone surrogate throws only when it is read, so every member's name is read here, the
        // ones the game never looks up included: such a file is damaged as a whole.
        foreach (var member in root.EnumerateObject())
        {
            _ = member.Name;
        }

        if (!root.TryGetProperty(listName, out var records) || records.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"{listName} is missing or is not a list");
            return null;
        }

        return records;
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
