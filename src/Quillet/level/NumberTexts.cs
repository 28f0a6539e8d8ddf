using System.Globalization;

namespace Quillet.Level;

/// <summary>
/// The texts of the numbers the HUD shows every frame, made once and kept, so that a label that is set every frame
/// allocates nothing while its number stays the same or stays small.
/// </summary>
internal static class NumberTexts
{
    private const int Cached = 1000;
    // Filled at once when the HUD first asks, while the level loads: a number first shown in the middle of the
    // fight (a random score, a count never reached before) then formats nothing either.
    private static readonly string?[] Plain = Fill("0");
    private static readonly string?[] TwoDigits = Fill("00");

    private static string?[] Fill(string format)
    {
        var texts = new string?[Cached];
        for (var i = 0; i < Cached; i++)
        {
            texts[i] = i.ToString(format, CultureInfo.InvariantCulture);
        }

        return texts;
    }

    /// <summary>The number in plain decimal ("7", "120").</summary>
    public static string Decimal(int value)
    {
        if (value is >= 0 and < Cached)
        {
            return Plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with the format "00" ("07", "12", and "-01" below zero).</summary>
    public static string TwoDigit(int value)
    {
        if (value is >= 0 and < Cached)
        {
            return TwoDigits[value] ??= value.ToString("00", CultureInfo.InvariantCulture);
        }

        return value.ToString("00", CultureInfo.InvariantCulture);
    }
}
