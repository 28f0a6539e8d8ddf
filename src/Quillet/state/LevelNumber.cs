using System.Globalization;

namespace Quillet.State;

/// <summary>
/// Level numbers as the store and the events carry them: two decimal digits ("01", "07", "12"), read back with a
/// plain decimal conversion so that "07" and "7" are the same level. Level n is record n - 1 of the level catalogue.
/// </summary>
public static class LevelNumber
{
    public static string Format(int level) => level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The plain decimal conversion; throws <see cref="FormatException"/> on a text that is not a number.</summary>
    public static int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out int level) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out level);

    /// <summary>The catalogue position of a level: level 1 is record 0.</summary>
    public static int ToRecordIndex(int level) => level - 1;
}
