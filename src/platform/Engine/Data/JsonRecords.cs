using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Engine.Data;

/// <summary>
/// Fills plain records from JSON by member name: public fields and properties, matched exactly and
/// case-sensitively. Members the JSON lacks keep their defaults, members the record lacks are ignored,
/// lists and nested records are filled alike. Strict JSON only: no comments, no trailing commas, nothing
/// after the value, numbers only where numbers are (a number that does not fit its field is a fault).
/// </summary>
public static class JsonRecords
{
    /// <summary>Deeper documents are refused; no record of the game comes near it, and it bounds the work on hostile input.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        MaxDepth = MaxDepth,
    };

    /// <exception cref="JsonRecordException">The text is not valid JSON, is null, or does not fit <typeparamref name="T"/>.</exception>
    public static T FromJson<T>(string json)
        where T : new()
    {
        if (!TryFromJson<T>(json, out var value, out var error))
        {
            throw new JsonRecordException(error);
        }

        return value!;
    }

    /// <summary>Never throws; on a fault <paramref name="value"/> is the default and <paramref name="error"/> says what was wrong.</summary>
    public static bool TryFromJson<T>(string json, out T? value, out string error)
        where T : new()
    {
        value = default;
        if (json is null)
        {
            error = $"No JSON text for {typeof(T).Name}";
            return false;
        }

        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result is null)
            {
                error = $"The JSON text is null, not a {typeof(T).Name}";
                return false;
            }

            value = result;
            error = "";
            return true;
        }
        catch (Exception exception)
        {
            error = $"Could not read {typeof(T).Name} from JSON: {exception.Message}";
            return false;
        }
    }
}
