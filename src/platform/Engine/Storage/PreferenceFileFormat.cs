/*
 * Turns the preference store's values into JSON and back. PreferenceStore passes Write to its
 * atomic save and calls TryRead once as it loads. Reading goes down in three steps, TryRead for
 * the bytes, ReadRoot for the document and ReadValue for one key, and each lower step returns its
 * fault as text, empty when there is none. One fault anywhere rejects the whole file. The class
 * keeps no state between calls.
 */
using System.Text.Json;

namespace Quillet.Engine.Storage;

/// <summary>
/// The preference file: <c>{"format":1,"values":{"UserCurrency":{"int":100},"GlobalVolume":{"float":1},"LevelToPlay":{"text":"01"}}}</c>.
/// A finite float is written as a JSON number in its shortest round-trip form; a NaN or an infinity,
/// which JSON numbers cannot hold, is written as its bits under <c>floatBits</c>.
/// </summary>
internal static class PreferenceFileFormat
{
    /// <summary>
    /// Reading accepts this number only, so raising it makes every file saved before count as
    /// corrupt: the store would set it aside and start empty.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Writer and reader share these names; renaming one makes existing files unreadable.
    /// </summary>
    private const string FormatName = "format";
    private const string ValuesName = "values";
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string FloatBitsName = "floatBits";
    private const string TextName = "text";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Written files nest three objects deep (root, values, typed value), well within the depth of
    /// 8; deeper input fails as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    /// <summary>
    /// Leaves the stream open for its owner, since disposing the writer does not close it.
    /// </summary>
    public static void Write(Stream stream, Dictionary<string, PreferenceValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber(FormatName, Version);
        writer.WriteStartObject(ValuesName);
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntName, value.Bits);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(FloatName, value.FloatValue);
                    break;
                // Reached only by NaN and the infinities, because the guarded case above takes
                // finite floats; the order of the two matters.
                case PreferenceKind.Float:
                    writer.WriteNumber(FloatBitsName, value.Bits);
                    break;
                default:
                    writer.WriteString(TextName, value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads a whole file's bytes; on a fault returns false with what was wrong and no values.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        // Ordinal like the store's own dictionary, so keys differing only in case stay apart and
        // the store can add each one without a clash.
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Utf8ByteOrderMark))
        {
            // A file saved by a text editor may begin with a byte order mark; the values are still good.
            text = text[Utf8ByteOrderMark.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(text, ReadOptions);
            problem = ReadRoot(document.RootElement, values);
        }
        catch (JsonException exception)
        {
            problem = "not valid JSON: " + exception.Message.TrimEnd('.');
        }
        catch (Exception exception)
        {
            // Invalid UTF-8 inside a string surfaces only when the string is read.
            problem = "unreadable text: " + exception.Message.TrimEnd('.');
        }

        if (problem.Length > 0)
        {
            // Entries read before the fault are dropped too: a good first key followed by a bad
            // second one yields nothing.
            values.Clear();
            return false;
        }

        return true;
    }

    private static string ReadRoot(JsonElement root, Dictionary<string, PreferenceValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the document is a JSON {Describe(root.ValueKind)}, not an object";
        }

        if (!root.TryGetProperty(FormatName, out var format) || format.ValueKind != JsonValueKind.Number)
        {
            return $"no number \"{FormatName}\"";
        }

        // Both a different version, such as 2, and a number that is no 32-bit integer, such as
        // 1.5, end here.
        if (!format.TryGetInt32(out var version) || version != Version)
        {
            return $"unknown format {format.GetRawText()}";
        }

        if (!root.TryGetProperty(ValuesName, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return $"no object \"{ValuesName}\"";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            // Without this check a repeated key would make Add throw, and TryRead would report it
            // as unreadable text.
            if (values.ContainsKey(entry.Name))
            {
                return $"key \"{entry.Name}\" appears twice";
            }

            var problem = ReadValue(entry.Value, out var value);
            if (problem.Length > 0)
            {
                return $"key \"{entry.Name}\": {problem}";
            }

            values.Add(entry.Name, value);
        }

        return "";
    }

    /// <summary>
    /// Returns the fault, or an empty text on success; after a fault the value is only the default
    /// and must not be used.
    /// </summary>
    private static string ReadValue(JsonElement holder, out PreferenceValue value)
    {
        value = default;
        if (holder.ValueKind != JsonValueKind.Object)
        {
            return $"a JSON {Describe(holder.ValueKind)} where a typed value was expected";
        }

        var properties = holder.EnumerateObject();
        if (!properties.MoveNext())
        {
            return "no typed value";
        }

        var typed = properties.Current;
        // Stepping on once more proves the property is alone, so {"int":1,"float":2} is refused
        // rather than half read.
        if (properties.MoveNext())
        {
            return "more than one typed value";
        }

        var element = typed.Value;
        switch (typed.Name)
        {
            case IntName when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number):
                value = PreferenceValue.FromInt(number);
                return "";
            // A number too big for a float, such as 1e39, can parse as infinity, so the finite
            // check sends it on to the fault below.
            case FloatName when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var real) && float.IsFinite(real):
                value = PreferenceValue.FromFloat(real);
                return "";
            // Restores the exact bits: 2139095040 becomes positive infinity.
            case FloatBitsName when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var bits):
                value = new PreferenceValue(PreferenceKind.Float, bits, null);
                return "";
            case TextName when element.ValueKind == JsonValueKind.String:
                value = PreferenceValue.FromText(element.GetString()!);
                return "";
            // Known names land here when their guard above failed: "int" with 2147483648 is one
            // past the largest 32-bit integer. These cases must stay below the guarded ones.
            case IntName or FloatName or FloatBitsName:
                return $"\"{typed.Name}\" holds {element.GetRawText()}, which is not a 32-bit {(typed.Name == FloatName ? "float" : "integer")}";
            case TextName:
                return $"\"{TextName}\" holds a JSON {Describe(element.ValueKind)}, not a string";
            default:
                return $"unknown value type \"{typed.Name}\"";
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "value",
    };
}
