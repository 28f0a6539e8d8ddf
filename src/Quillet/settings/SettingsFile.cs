using System.Text;
using Quillet.Engine.Data;

namespace Quillet.Settings;

/// <summary>
/// The optional settings file in the data folder. A missing file means the defaults; a bad one (unreadable, not a
/// regular file, larger than <see cref="MaxBytes"/>, not JSON, a member of the wrong type or a value that does not
/// pass its check) means the defaults too, with one line saying why.
/// </summary>
public static class SettingsFile
{
    public const long MaxBytes = ReadLimits.Settings;

    /// <summary>The settings of the file over the defaults; <paramref name="problem"/> is the line to log, or "".</summary>
    public static GameSettings Load(string path, out string problem)
    {
        var defaults = new GameSettings();
        switch (SmallFile.TryRead(path, MaxBytes, out var bytes, out var reason))
        {
            case SmallFile.Outcome.Missing:
                problem = "";
                return defaults;
            case SmallFile.Outcome.Refused:
                problem = Refusal(path, reason);
                return defaults;
        }

        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            problem = Refusal(path, "it is not UTF-8 text");
            return defaults;
        }

        if (!JsonRecords.TryFromJson<SettingsRecord>(text, out var record, out var error))
        {
            problem = Refusal(path, error);
            return defaults;
        }

        var settings = Apply(defaults, record!, out reason);
        problem = reason.Length == 0 ? "" : Refusal(path, reason);
        return reason.Length == 0 ? settings : defaults;
    }

    private static GameSettings Apply(GameSettings settings, SettingsRecord record, out string problem)
    {
        problem = "";
        if (record.promotionUrl is { } promotion)
        {
            settings = settings with { PromotionUrl = SettingValues.PromotionUrl(promotion, out problem) ?? settings.PromotionUrl };
        }

        if (problem.Length == 0 && record.developerPageUrl is { } developer)
        {
            settings = settings with { DeveloperPageUrl = SettingValues.WebLink(developer, out problem) ?? settings.DeveloperPageUrl };
        }

        if (problem.Length == 0 && record.storePagePrefix is { } store)
        {
            settings = settings with { StorePagePrefix = SettingValues.WebLink(store, out problem) ?? settings.StorePagePrefix };
        }

        if (problem.Length == 0 && record.packageId is { } package)
        {
            settings = settings with { PackageIdentifier = SettingValues.PackageIdentifier(package, out problem) ?? settings.PackageIdentifier };
        }

        if (problem.Length == 0 && record.platform is { } platform)
        {
            settings = settings with { Platform = SettingValues.Platform(platform, out problem) ?? settings.Platform };
        }

        return settings;
    }

    private static string Refusal(string path, string reason) =>
        $"The settings file {path} is not used ({reason}); the default settings apply";
}
