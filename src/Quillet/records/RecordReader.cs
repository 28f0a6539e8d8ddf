using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillet.Engine.Rendering;

namespace Quillet.Records;

/// <summary>
/// Reads the fields of one JSON object of a content file (a catalogue's record, a part of a level file) and reports
/// each fault against the part it belongs to: a missing field, a value of the wrong kind, a number out of range, a
/// field the part does not have. A faulty field reads as the caller's fallback and marks the part
/// <see cref="Faulty"/>, so that the caller can leave the part out while the rest of the file is still checked.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>No coordinate of a level lies farther out than this; a larger one is a typing slip.</summary>
    public const float WorldLimit = 2000f;

    private readonly JsonElement entry;
    private readonly ContentFaults faults;

    private RecordReader(JsonElement entry, string part, ContentFaults faults)
    {
        this.entry = entry;
        Part = part;
        this.faults = faults;
    }

    public string Part { get; }

    public bool Faulty { get; private set; }

    /// <summary>A reader for an object entry with the given fields, or null (with a fault) when it is not an object.</summary>
    public static RecordReader? For(JsonElement element, string part, ContentFaults faults, IReadOnlyCollection<string> knownFields)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add(part, $"must be an object of fields (found {faults.Describe(element)})");
            return null;
        }

        var reader = new RecordReader(element, part, faults);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                reader.Fault($"{member.Name} appears more than once");
            }
            else if (!knownFields.Contains(member.Name))
            {
                reader.Fault($"{member.Name} {faults.StrayField} (the fields are {string.Join(", ", knownFields)})");
            }
        }

        return reader;
    }

    /// <summary>How a value shows in a fault of this file.</summary>
    public string Describe(JsonElement value) => faults.Describe(value);

    public void Fault(string problem)
    {
        Faulty = true;
        faults.Add(Part, problem);
    }

    public bool Has(string field) => entry.TryGetProperty(field, out _);

    public bool TryGet(string field, out JsonElement value) => entry.TryGetProperty(field, out value);

    /// <summary>A point or extent of three numbers; <paramref name="positive"/> asks for all three above 0.</summary>
    public Vector3 Vector(string field, bool required, Vector3 fallback = default, bool positive = false)
    {
        if (!Get(field, required, out var value))
        {
            return fallback;
        }

        if (!TryVector(value, out var vector))
        {
            Fault($"{field} must be a list of 3 numbers (found {Describe(value)})");
            return fallback;
        }

        if (positive && (vector.X <= 0f || vector.Y <= 0f || vector.Z <= 0f))
        {
            Fault($"{field} must be 3 numbers above 0 (found {Show(vector)})");
            return fallback;
        }

        return vector;
    }

    public static bool TryVector(JsonElement value, out Vector3 vector)
    {
        vector = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            return false;
        }

        Span<float> parts = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]) || MathF.Abs(parts[i]) > WorldLimit)
            {
                return false;
            }
        }

        vector = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    /// <summary>A pair of numbers: a point on the ground (x, z).</summary>
    public Vector2 Pair(string field, bool required)
    {
        if (!Get(field, required, out var value))
        {
            return default;
        }

        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[0].TryGetSingle(out var x) && float.IsFinite(x) && MathF.Abs(x) <= WorldLimit
            && value[1].ValueKind == JsonValueKind.Number && value[1].TryGetSingle(out var z) && float.IsFinite(z) && MathF.Abs(z) <= WorldLimit)
        {
            return new Vector2(x, z);
        }

        Fault($"{field} must be a list of 2 numbers (found {Describe(value)})");
        return default;
    }

    public float Number(string field, bool required, float fallback, float minimum = -WorldLimit, float maximum = WorldLimit)
    {
        if (!Get(field, required, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Fault($"{field} must be a number (found {Describe(value)})");
            return fallback;
        }

        if (number < minimum || number > maximum)
        {
            Fault($"{field} must be from {Show(minimum)} to {Show(maximum)} (found {Show(number)})");
            return fallback;
        }

        return number;
    }

    /// <summary>A number above 0, or null when the field is left out.</summary>
    public float? Positive(string field, float maximum = WorldLimit)
    {
        if (!Get(field, required: false, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            Fault($"{field} must be a number (found {Describe(value)})");
            return null;
        }

        if (number <= 0f || number > maximum)
        {
            Fault($"{field} must be above 0 and at most {Show(maximum)} (found {Show(number)})");
            return null;
        }

        return number;
    }

    /// <summary>A whole number; with no maximum the fault reads "must be 0 or more".</summary>
    public int Whole(string field, bool required, int fallback = 0, int minimum = int.MinValue, int maximum = int.MaxValue)
    {
        if (!Get(field, required, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Fault($"{field} must be a whole number (found {Describe(value)})");
            return fallback;
        }

        if (number < minimum || number > maximum)
        {
            Fault(maximum == int.MaxValue
                ? $"{field} must be {minimum} or more (found {number})"
                : $"{field} must be from {minimum} to {maximum} (found {number})");
            return fallback;
        }

        return number;
    }

    public bool Flag(string field, bool required, bool fallback = false)
    {
        if (!Get(field, required, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fault($"{field} must be true or false (found {Describe(value)})");
            return fallback;
        }

        return value.GetBoolean();
    }

    /// <summary>A text; <paramref name="allowEmpty"/> false asks for more than white space (the text still reads).</summary>
    public string? Text(string field, bool required, bool allowEmpty = true)
    {
        if (!Get(field, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Fault($"{field} must be text (found {Describe(value)})");
            return null;
        }

        var text = value.GetString() ?? string.Empty;
        if (!allowEmpty && text.Trim().Length == 0)
        {
            Fault($"{field} must not be empty");
        }

        return text;
    }

    /// <summary>One of a fixed set of words; the fault lists them.</summary>
    public string? Choice(string field, bool required, IReadOnlyCollection<string> choices)
    {
        var text = Text(field, required);
        if (text is null || choices.Contains(text))
        {
            return text;
        }

        Fault($"{field} must be one of {string.Join(", ", choices)} (found \"{text}\")");
        return null;
    }

    /// <summary>A colour written "#rrggbb" or "#rrggbbaa".</summary>
    public Color? Colour(string field, bool required = false)
    {
        var text = Text(field, required);
        if (text is null)
        {
            return null;
        }

        if (TryColour(text, out var colour))
        {
            return colour;
        }

        Fault($"{field} must be a colour written #rrggbb or #rrggbbaa (found \"{text}\")");
        return null;
    }

    public static bool TryColour(string text, out Color colour)
    {
        colour = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        Span<byte> parts = stackalloc byte[4];
        parts[3] = 255;
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + (i * 2), 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }

        colour = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    public static string Show(float number) => number.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Show(Vector3 vector) => $"{Show(vector.X)}, {Show(vector.Y)}, {Show(vector.Z)}";

    private bool Get(string field, bool required, out JsonElement value)
    {
        if (entry.TryGetProperty(field, out value))
        {
            return true;
        }

        if (required)
        {
            Fault($"{field} is missing");
        }

        return false;
    }
}
