namespace Quillet.CommandLine;

/// <summary>What the command line asked for; every value has a sensible default.</summary>
public sealed record GameOptions
{
    public string? DataDirectory { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public int? Seed { get; init; }

    public bool FixedStep { get; init; }

    public long? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    public string? ScriptFile { get; init; }

    public string? SceneName { get; init; }

    /// <summary>Chance from 0 to 1 that the simulated advert networks fill a request; null keeps the package's default.</summary>
    public float? AdsFillRate { get; init; }

    public float? AdsLoadSeconds { get; init; }

    public float? AdsVideoSeconds { get; init; }

    /// <summary>The promotion server's base address; null keeps the settings file's or the default.</summary>
    public string? PromotionUrl { get; init; }

    public string? DeveloperPageUrl { get; init; }

    public string? StorePagePrefix { get; init; }

    public string? PackageIdentifier { get; init; }

    public Quillet.Engine.Platform.PlatformKind? Platform { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }
}
