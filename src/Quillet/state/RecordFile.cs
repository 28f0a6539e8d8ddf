using System.Text.Json;

namespace Quillet.State;

/// <summary>
/// The shape every catalogue file shares: one JSON object whose single list member holds the records
/// (<c>{ "levels": [ {...}, {...} ] }</c>). Strict JSON: no comments, no trailing commas.
/// </summary>
internal static class RecordFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>Parses <paramref name="json"/> and hands out its records; null (with a fault) when there is no list to read.</summary>
    public static JsonDocument? Parse(string json, string listName, ContentFaults faults, out JsonElement records)
    {
        records = default;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException exception)
        {
            faults.AddFileFault($"is not valid JSON ({FirstSentence(exception.Message)})");
            return null;
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            faults.AddFileFault($"must hold an object with the list \"{listName}\" (found {RecordFieldReader.Describe(root)})");
            document.Dispose();
            return null;
        }

        bool found;
        try
        {
            // A name escaped as a lone surrogate throws only when it is read, and a lookup by name can find the
            // list before it comes to such a name: every name of the object is read once first.
            foreach (var member in root.EnumerateObject())
            {
                _ = member.Name;
            }

            found = root.TryGetProperty(listName, out records) && records.ValueKind == JsonValueKind.Array;
        }
        catch (InvalidOperationException exception)
        {
            faults.AddFileFault(NotValidText(exception));
            document.Dispose();
            return null;
        }

        if (!found)
        {
            faults.AddFileFault($"{listName} is missing or is not a list");
            document.Dispose();
            return null;
        }

        return document;
    }

    /// <summary>
    /// Runs the reading of the records: a name or a text that is no valid Unicode (a lone surrogate escaped), which
    /// shows only when it is read, is one fault of the file instead of an exception. False when it was.
    /// </summary>
    public static bool TryRead(ContentFaults faults, Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException exception)
        {
            faults.AddFileFault(NotValidText(exception));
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
