using System.Text.Json;

namespace Quillet.State;

/// <summary>
/// Reads the fields of one JSON record by name and reports each fault against the record: a missing field, a value
/// of the wrong kind, a number out of range, a field the record does not have. A faulty field reads as its default so
/// the rest of the record is still checked.
/// </summary>
internal sealed class RecordFieldReader
{
    private readonly JsonElement record;
    private readonly string recordName;
    private readonly ContentFaults faults;

    private RecordFieldReader(JsonElement record, string recordName, ContentFaults faults)
    {
        this.record = record;
        this.recordName = recordName;
        this.faults = faults;
    }

    /// <summary>A reader for <paramref name="element"/>, or null (with a fault) when it is not an object.</summary>
    public static RecordFieldReader? ForRecord(JsonElement element, string recordName, ContentFaults faults, IReadOnlyList<string> knownFields)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.AddRecordFault(recordName, $"must be an object of fields (found {Describe(element)})");
            return null;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                faults.AddRecordFault(recordName, $"{member.Name} appears more than once");
            }
            else if (!Contains(knownFields, member.Name))
            {
                faults.AddRecordFault(recordName, $"{member.Name} is not a field of this record (the fields are {string.Join(", ", knownFields)})");
            }
        }

        return new RecordFieldReader(element, recordName, faults);
    }

    public void Fault(string problem) => faults.AddRecordFault(recordName, problem);

    public string Text(string field, bool allowEmpty = true)
    {
        if (!TryGet(field, out var value))
        {
            return string.Empty;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Fault($"{field} must be text (found {Describe(value)})");
            return string.Empty;
        }

        var text = value.GetString() ?? string.Empty;
        if (!allowEmpty && text.Trim().Length == 0)
        {
            Fault($"{field} must not be empty");
        }

        return text;
    }

    public int WholeNumber(string field, int minimum = int.MinValue, int maximum = int.MaxValue)
    {
        if (!TryGet(field, out var value))
        {
            return 0;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Fault($"{field} must be a whole number (found {Describe(value)})");
            return 0;
        }

        if (number < minimum || number > maximum)
        {
            Fault(maximum == int.MaxValue
                ? $"{field} must be {minimum} or more (found {number})"
                : $"{field} must be from {minimum} to {maximum} (found {number})");
            return 0;
        }

        return number;
    }

    public bool Flag(string field)
    {
        if (!TryGet(field, out var value))
        {
            return false;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Fault($"{field} must be true or false (found {Describe(value)})");
            return false;
        }

        return value.GetBoolean();
    }

    /// <summary>How a value shows in a fault: its text when short, else its kind.</summary>
    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() is { Length: <= 40 } text ? $"the text \"{text}\"" : "a long text",
        JsonValueKind.Number => value.GetRawText().Length <= 40 ? $"the number {value.GetRawText()}" : "a long number",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private bool TryGet(string field, out JsonElement value)
    {
        if (record.TryGetProperty(field, out value))
        {
            return true;
        }

        Fault($"{field} is missing");
        return false;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }
}
