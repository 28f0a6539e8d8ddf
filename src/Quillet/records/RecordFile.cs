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

    /// <summary>Parses a catalogue and hands out its records; null (with a fault) when there is no list to read.</summary>
    public static JsonDocument? Parse(string json, string listName, ContentFaults faults, out JsonElement records)
    {
        records = default;
        if (Parse(json, faults) is not { } document)
        {
            return null;
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"must hold an object with the list \"{listName}\" (found {faults.Describe(root)})");
            document.Dispose();
            return null;
        }

        bool found;
        try
        {
            // A name escaped as a lone surrogate throws only when it is read, so every member's name is read here,
            // the ones the game never looks up included: such a file is damaged as a whole.
            foreach (var member in root.EnumerateObject())
            {
                _ = member.Name;
            }

            found = root.TryGetProperty(listName, out records) && records.ValueKind == JsonValueKind.Array;
        }
        catch (InvalidOperationException exception)
        {
            faults.Add(NotValidText(exception));
            document.Dispose();
            return null;
        }

        if (!found)
        {
            faults.Add($"{listName} is missing or is not a list");
            document.Dispose();
            return null;
        }

        return document;
    }

    /// <summary>
    /// Runs the reading of the records: a name or a text that is no valid Unicode (a lone surrogate escaped), which
    /// shows only when it is read, is one fault of the file instead of an exception. False when it was.
    /// </summary>
    public static bool TryRead(ContentFaults faults, Action read) =>
        TryRead(faults, () =>
        {
            read();
            return true;
        }, out _);

    /// <summary>As <see cref="TryRead(ContentFaults, Action)"/>, handing out what the reading gave.</summary>
    public static bool TryRead<T>(ContentFaults faults, Func<T> read, out T? value)
    {
        try
        {
            value = read();
            return true;
        }
        catch (InvalidOperationException exception)
        {
            faults.Add(NotValidText(exception));
            value = default;
            return false;
        }
    }

    private static string NotValidText(InvalidOperationException exception) => $"is not valid JSON text ({FirstSentence(exception.Message)})";

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
