using System.Globalization;

namespace Quillet.Settings.Player;

/// <summary>
/// A numeric setting of the player's: its key, its default, the range it must lie in, and, for a switch or a
/// choice, whether it is a whole number and which values it may take, and one value outside the range that means
/// something of its own (0 for "automatic"). A stored value outside these is not used.
/// </summary>
public sealed record NumberSetting(string Key, float Default, float Min, float Max, bool WholeNumber = false, float[]? Choices = null, float? Apart = null)
{
    /// <summary>A yes/no switch stored as the integer 0 or 1.</summary>
    public static NumberSetting Switch(string key, bool on = false) => new(key, on ? 1f : 0f, 0f, 1f, WholeNumber: true);

    /// <summary>The key's name as scripts write it, without the prefix: "LookSensitivity".</summary>
    public string Name => Key.StartsWith(PlayerSettingKeys.Prefix, StringComparison.Ordinal) ? Key[PlayerSettingKeys.Prefix.Length..] : Key;

    /// <summary>Whether a value may be used; the reason in <paramref name="problem"/> when not.</summary>
    public bool Accepts(float value, out string problem)
    {
        problem = string.Empty;
        if (!float.IsFinite(value))
        {
            problem = "not a finite number";
        }
        else if (WholeNumber && value != MathF.Round(value))
        {
            problem = "not a whole number";
        }
        else if (Choices is { } choices && Array.IndexOf(choices, value) < 0)
        {
            problem = "not one of " + string.Join(", ", Array.ConvertAll(choices, Show));
        }
        else if (Choices is null && (value < Min || value > Max) && value != Apart)
        {
            problem = Apart is { } apart ? $"neither {Show(apart)} nor within {Show(Min)} to {Show(Max)}" : $"outside {Show(Min)} to {Show(Max)}";
        }

        return problem.Length == 0;
    }

    public static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
