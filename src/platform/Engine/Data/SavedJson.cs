using System.Text.Json;

namespace Quillet.Engine.Data;

/// <summary>
/// The strict reading of a saved file that holds one JSON object (the advert consent, the results): no comments, no
/// trailing commas, no key twice, a bounded depth; a leading byte order mark is passed over, as editors on some
/// systems write one and the JSON reader refuses it. Whatever is wrong comes back as the problem, never as an
/// exception, so that the file's owner can keep it aside (<see cref="SavedFile"/>).
/// </summary>
public static class SavedJson
{
    /// <summary>Reads the fields of the root object; false with the problem when they are not what the file holds.</summary>
    public delegate bool ObjectReader(JsonElement root, out string problem);

    public static bool TryRead(ReadOnlyMemory<byte> bytes, int maxDepth, ObjectReader read, out string problem)
    {
        ArgumentNullException.ThrowIfNull(read);
        var json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        var options = new JsonDocumentOptions
        {
            AllowDuplicateProperties = false,
            AllowTrailingCommas = false,
            CommentHandling = JsonCommentHandling.Disallow,
            MaxDepth = maxDepth,
        };
        try
        {
            using var document = JsonDocument.Parse(json, options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            return read(document.RootElement, out problem);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            // A number out of its range, or invalid UTF-8 inside a string, surfaces only when it is read.
            problem = exception.Message;
            return false;
        }
    }
}
