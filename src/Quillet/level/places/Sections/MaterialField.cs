using Quillet.Records;

namespace Quillet.Level.Places.Sections;

/// <summary>A field that names one of the surfaces of <see cref="PlaceMaterials"/>.</summary>
internal static class MaterialField
{
    /// <summary>The surface the field names; <paramref name="fallback"/> when it is left out or names none.</summary>
    public static string Read(RecordReader reader, string field, string fallback)
    {
        var name = reader.Text(field, required: false);
        if (name is null)
        {
            return fallback;
        }

        if (!PlaceMaterials.Exists(name))
        {
            reader.Fault($"{field} must be one of {string.Join(", ", PlaceMaterials.Names)} (found \"{name}\")");
            return fallback;
        }

        return name;
    }
}
