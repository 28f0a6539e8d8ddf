/*
 * Starts a real local server, installs the sample content and hands out settings that carry its
 * address. A test creates the fixture first, passes Settings to its game, and can then compare the
 * server's requests with what the game logged. Disposing the fixture stops the server.
 */
using System.Text.Json.Nodes;
using Quillet.PromoServer;
using Quillet.Settings;

namespace Quillet.Tests.Promotion;

/// <summary>A promotion server on 127.0.0.1 with the sample content, and the settings that point a game at it.</summary>
internal sealed class PromotionServerFixture : IDisposable
{
    public const string ConfigPath = PromotionServer.BasePath + SampleContent.AndroidFile;

    public PromotionServerFixture(int version = 1)
    {
        Server = PromotionServer.Start();
        SampleContent.Install(Server, version);
    }

    public PromotionServer Server { get; }

    public GameSettings Settings(string packageId = SampleContent.OwnPackageId) =>
        new() { PromotionUrl = Server.BaseUrl, PackageIdentifier = packageId, Platform = PlatformChoice.Editor };

    /// <summary>Serves a configuration changed from the sample one.</summary>
    public void Configure(Action<JsonArray> change)
    {
        // Parses a fresh sample each time, so changes from an earlier call do not add up. The new
        // answer replaces the one at ConfigPath for later requests.
        var root = JsonNode.Parse(SampleContent.Configuration(Server.BaseUrl))!.AsObject();
        change(root["gameInfo"]!.AsArray());
        Server.Answer(ConfigPath, root.ToJsonString());
    }

    /// <summary>
    /// Requests for the configuration are left out.
    /// </summary>
    public int PictureRequests => Server.Requests.Count(path => path.Contains("/images/", StringComparison.Ordinal));

    public static string StoreLink(int promoted) => SampleContent.StorePagePrefix + SampleContent.Promoted[promoted].PackageId;

    /// <summary>
    /// Here promoted counts from 0, unlike the slots. Kind 0 is the icon, 1 the landscape graphic
    /// and any other value the portrait one.
    /// </summary>
    public static string PicturePath(int promoted, int kind)
    {
        var (icon, landscape, portrait) = SampleContent.FileNamesOf(SampleContent.Promoted[promoted]);
        return PromotionServer.BasePath + (kind == 0 ? icon : kind == 1 ? landscape : portrait);
    }

    public void Dispose() => Server.Dispose();
}
