using Quillet.CommandLine;

namespace Quillet.Settings;

/// <summary>The settings of a run: the defaults, then the settings file of the data folder, then the command line.</summary>
public static class RunSettings
{
    /// <summary><paramref name="problem"/> is the line to log when the settings file was not used, else "".</summary>
    public static GameSettings Resolve(string dataFolder, GameOptions options, out string problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = SettingsFile.Load(Path.Combine(dataFolder, GameSettings.FileName), out problem);
        return settings with
        {
            PromotionUrl = options.PromotionUrl ?? settings.PromotionUrl,
            DeveloperPageUrl = options.DeveloperPageUrl ?? settings.DeveloperPageUrl,
            StorePagePrefix = options.StorePagePrefix ?? settings.StorePagePrefix,
            PackageIdentifier = options.PackageIdentifier ?? settings.PackageIdentifier,
            Platform = options.Platform ?? settings.Platform,
        };
    }
}
