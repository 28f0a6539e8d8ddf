using System.Runtime.CompilerServices;
using Quillet.Engine;
using Quillet.Engine.Platform;

namespace Quillet.Settings;

/// <summary>
/// The settings of a run that are not content: where the promotion is fetched from, the two store links of the menu,
/// the package identifier the game runs as and the platform kind. Each has a default here, may be set in the optional
/// <see cref="FileName"/> in the data folder, and may be set again on the command line, which wins.
/// Each world holds the settings of its run (<see cref="Of"/>), so that worlds side by side (tests) keep their own.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Our promotion server; it may well be out of reach, and the game then keeps what it had.</summary>
    public const string DefaultPromotionUrl = "https://games.quillet.com/GamesData/Quillet/";

    /// <summary>Our developer page on the app store's web site.</summary>
    public const string DefaultDeveloperPageUrl = "https://play.google.com/store/apps/dev?id=7351284960137542816";

    /// <summary>A game's store page is this prefix followed by its package identifier.</summary>
    public const string DefaultStorePagePrefix = "https://play.google.com/store/apps/details?id=";

    public const string DefaultPackageIdentifier = "com.quillet.shooter";

    /// <summary>Base address of the promotion server, always ending in a slash; the configuration file's name is appended.</summary>
    public string PromotionUrl { get; init; } = DefaultPromotionUrl;

    /// <summary>The developer page link: what "more games" opens, and the promotion's fallback link.</summary>
    public string DeveloperPageUrl { get; init; } = DefaultDeveloperPageUrl;

    /// <summary>Store page prefix, ending in "?id="; followed by a package identifier it opens that game's page.</summary>
    public string StorePagePrefix { get; init; } = DefaultStorePagePrefix;

    public string PackageIdentifier { get; init; } = DefaultPackageIdentifier;

    /// <summary>The development editor of this desktop by default, so the promotion reads the Android configuration.</summary>
    public PlatformKind Platform { get; init; } = PlatformChoice.Editor;

    private static readonly GameSettings Defaults = new();

    private static readonly ConditionalWeakTable<World, GameSettings> Worlds = [];

    /// <summary>The settings of the world's run; the defaults until start-up (or a test host) puts others in place.</summary>
    public static GameSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Worlds.TryGetValue(world, out var settings) ? settings : Defaults;
    }

    /// <summary>Makes these the settings of the world's run, before its first scene is built.</summary>
    public static void Use(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        Worlds.AddOrUpdate(world, settings);
    }

    /// <summary>The store page of a game: the prefix followed by its package identifier.</summary>
    public string StorePageOf(string packageIdentifier) => StorePagePrefix + packageIdentifier;
}
