/*
 * Builds adverts from a fixed in-memory table, so nothing is fetched. Pick draws one row and
 * stamps it with the network name the caller gives. AdSlot calls it when a load fills, and
 * AdMediation when readiness is forced without a loaded advert.
 */
using Quillet.Engine.Randomness;
using Quillet.Engine.Rendering;

namespace Quillet.Ads.Creatives;

/// <summary>The invented advertisers whose adverts the simulated networks serve.</summary>
internal static class CreativeCatalogue
{
    /// <summary>
    /// Rows are picked by index, so adding, removing or reordering them changes which adverts a
    /// seeded run shows.
    /// </summary>
    private static readonly (string Product, string Tagline, string CallToAction, string Monogram, Color Brand, Color Accent)[] Advertisers =
    [
        ("Moonberry Soda", "Sparkling berry fizz. Zero sugar.", "FIND A STORE", "M", new Color(108, 52, 160), new Color(255, 196, 64)),
        ("Pebble Dash", "The endless runner with 300 levels", "INSTALL", "P", new Color(0, 140, 140), new Color(255, 120, 80)),
        ("Harbour Bank", "Open an account in five minutes", "LEARN MORE", "H", new Color(22, 48, 96), new Color(90, 200, 250)),
        ("Northwind Trainers", "Light as air. Built for miles.", "SHOP NOW", "N", new Color(232, 96, 28), new Color(30, 30, 40)),
        ("Saffron Street", "Hot curry at your door in 20 minutes", "ORDER NOW", "S", new Color(196, 30, 58), new Color(255, 214, 0)),
        ("Crownfall Tactics", "Build, defend, conquer. Free to play.", "PLAY FREE", "C", new Color(150, 110, 20), new Color(250, 240, 200)),
        ("Tidy Cloud", "Every photo backed up, automatically", "TRY IT FREE", "T", new Color(30, 120, 220), new Color(255, 255, 255)),
    ];

    public static int Count => Advertisers.Length;

    public static AdCreative Pick(RandomSource random, string network)
    {
        // The draw advances the caller's random source, so an extra call here shifts that source's
        // later fill and advert draws.
        var (product, tagline, callToAction, monogram, brand, accent) = Advertisers[random.Range(0, Advertisers.Length)];
        return new AdCreative(product, tagline, callToAction, monogram, brand, accent, network);
    }
}
