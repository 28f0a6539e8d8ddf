using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillet.PromoServer;

/// <summary>
/// The sample promotion: our shooter's own entry promotes three other games of ours, each with an icon, a landscape
/// and a portrait feature graphic drawn by <see cref="Artwork"/>, and a store link on the store's web site.
/// </summary>
public static class SampleContent
{
    public const string OwnPackageId = "com.quillet.shooter";
    public const string StorePagePrefix = "https://play.google.com/store/apps/details?id=";
    public const string AndroidFile = "Quillet-android-ads.txt";
    public const string IosFile = "Quillet-ios-ads.txt";
    public const int IconSide = 512;

    public static readonly SampleGame Own = new("QUILLET", OwnPackageId, "quillet", 0x3A0E16, 0x0B0A14, 0xFFB238, Motif.Target);

    public static readonly IReadOnlyList<SampleGame> Promoted =
    [
        new("HARBOR RUN", "com.quillet.harborrun", "harborrun", 0xFFB36B, 0x5FA8D8, 0xFFC94A, Motif.Waves),
        new("SKY FORGE", "com.quillet.skyforge", "skyforge", 0x120C38, 0xC2506E, 0xFF8A3D, Motif.Mountains),
        new("POCKET GARDEN", "com.quillet.pocketgarden", "pocketgarden", 0x9ED8F5, 0xE8F7D4, 0xF25C7A, Motif.Garden),
    ];

    private static readonly Lazy<Dictionary<string, byte[]>> Pictures = new(DrawAll);

    /// <summary>The three picture file names of a game: icon, landscape and portrait feature graphic.</summary>
    public static (string Icon, string Landscape, string Portrait) FileNamesOf(SampleGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return ($"images/{game.FileKey}_icon.png", $"images/{game.FileKey}_fg_l.png", $"images/{game.FileKey}_fg_p.png");
    }

    /// <summary>The picture served under a file name of <see cref="FileNamesOf"/>.</summary>
    public static byte[] Picture(string fileName) => Pictures.Value[fileName];

    /// <summary>The configuration for a server at <paramref name="baseUrl"/>, as the game reads it.</summary>
    public static string Configuration(string baseUrl, int version = 1, string ownPackageId = OwnPackageId)
    {
        var own = Own with { PackageId = ownPackageId };
        var games = new JsonArray { Entry(own, baseUrl, version, [.. Promoted.Select(game => game.PackageId)]) };
        foreach (var game in Promoted)
        {
            // Each of the other games promotes the rest of the family, our shooter first.
            string[] others = [own.PackageId, .. Promoted.Where(other => other != game).Select(other => other.PackageId)];
            games.Add(Entry(game, baseUrl, 1, others));
        }

        return new JsonObject { ["gameInfo"] = games }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// A configuration in which our shooter promotes the first sample game in all three slots, with
    /// <paramref name="storeLink"/> as that game's link written as it stands, unescaped: a hostile server's way to
    /// fill three preference keys with one long text.
    /// </summary>
    public static string OneGameInEverySlot(string baseUrl, string storeLink)
    {
        ArgumentNullException.ThrowIfNull(storeLink);
        var root = JsonNode.Parse(Configuration(baseUrl))!.AsObject();
        var games = root["gameInfo"]!.AsArray();
        foreach (var slot in new[] { "ad1", "ad2", "ad3" })
        {
            games[0]![slot] = Promoted[0].PackageId;
        }

        games[1]!["appUrl"] = "STORE-LINK";
        games.RemoveAt(3);
        games.RemoveAt(2);
        return root.ToJsonString().Replace("STORE-LINK", storeLink, StringComparison.Ordinal);
    }

    /// <summary>Serves the configuration (for Android and iOS alike) and every picture on <paramref name="server"/>.</summary>
    public static void Install(PromotionServer server, int version = 1, string ownPackageId = OwnPackageId)
    {
        ArgumentNullException.ThrowIfNull(server);
        var configuration = Configuration(server.BaseUrl, version, ownPackageId);
        server.Answer(PromotionServer.BasePath + AndroidFile, configuration);
        server.Answer(PromotionServer.BasePath + IosFile, configuration);
        foreach (var (name, bytes) in Pictures.Value)
        {
            server.Answer(PromotionServer.BasePath + name, bytes, contentType: "image/png");
        }
    }

    private static JsonObject Entry(SampleGame game, string baseUrl, int version, string[] promoted)
    {
        var (icon, landscape, portrait) = FileNamesOf(game);
        return new JsonObject
        {
            ["version"] = version,
            ["appId"] = game.PackageId,
            ["appIconUrl"] = baseUrl + icon,
            ["appFGUrl_l"] = baseUrl + landscape,
            ["appFGUrl_p"] = baseUrl + portrait,
            ["appUrl"] = StorePagePrefix + game.PackageId,
            ["ad1"] = promoted[0],
            ["ad2"] = promoted[1],
            ["ad3"] = promoted[2],
        };
    }

    private static Dictionary<string, byte[]> DrawAll()
    {
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var game in Promoted.Prepend(Own))
        {
            var (icon, landscape, portrait) = FileNamesOf(game);
            pictures[icon] = PngWriter.Encode(IconSide, IconSide, Artwork.Draw(game, IconSide, IconSide, isIcon: true));
            pictures[landscape] = PngWriter.Encode(1024, 500, Artwork.Draw(game, 1024, 500, isIcon: false));
            pictures[portrait] = PngWriter.Encode(500, 1024, Artwork.Draw(game, 500, 1024, isIcon: false));
        }

        return pictures;
    }
}
