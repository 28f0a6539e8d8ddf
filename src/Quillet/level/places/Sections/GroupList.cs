using System.Text.Json;
using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>A group of a level file: a list of entries, at most <see cref="PlaceFile.MaxMarkersPerGroup"/>, each read on its own.</summary>
internal static class GroupList
{
    /// <summary>
    /// The entries of <paramref name="owner"/>'s list <paramref name="field"/> that <paramref name="readEntry"/>
    /// accepts; it is handed each entry and the entry's part ("group Enemies: entry 2"). A missing or faulty list
    /// leaves the group empty.
    /// </summary>
    public static List<T> Read<T>(RecordReader owner, string field, string part, ContentFaults faults, Func<JsonElement, string, (bool Ok, T Value)> readEntry)
    {
        var items = new List<T>();
        if (!owner.TryGet(field, out var list))
        {
            faults.Add(part, "is missing; the group stays empty");
            return items;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            faults.Add(part, $"must be a list (found {faults.Describe(list)}); the group stays empty");
            return items;
        }

        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            index++;
            if (index > PlaceFile.MaxMarkersPerGroup)
            {
                faults.Add(part, $"holds more than {PlaceFile.MaxMarkersPerGroup} entries; those after it are left out");
                break;
            }

            var (ok, value) = readEntry(element, $"{part}: entry {index}");
            if (ok)
            {
                items.Add(value);
            }
        }

        return items;
    }
}
