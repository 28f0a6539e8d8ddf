using System.Text;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

/// <summary>
/// Configurations that once cost the player their progress, gigabytes of traffic or a stuttering panel: what the
/// promotion takes from them is bounded by what it shows.
/// </summary>
public sealed class HostileConfigurationTests
{
    [Fact]
    public void A_store_link_past_2048_characters_is_refused_with_one_line_and_the_progress_survives()
    {
        using var promo = new PromotionServerFixture();
        var link = new string('<', 250_000);
        // One promoted game in all three slots, its link escaped at six bytes a character: 4.5 MB of preferences.
        // Served as written, unescaped: 250 KB, within what the download takes.
        promo.Server.Answer(PromotionServerFixture.ConfigPath, Quillet.PromoServer.SampleContent.OneGameInEverySlot(promo.Server.BaseUrl, link));
        var folder = Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new PromotionHost(promo.Settings(), dataFolder: folder))
            {
                game.World.Preferences.SetInt("UserCurrency", 5000);
                game.World.Preferences.SetInt("LevelCompleteByUser", 9);
                game.StepUntil(() => game.LogLines.Contains("AllGamesInfo"), "the configuration");
                game.Play(1f);

                Assert.Single(game.LogLines, line => line.StartsWith("The promotion configuration left out 1 entry whose store link or identifier is longer than 2048 characters", StringComparison.Ordinal));
                for (var slot = 1; slot <= 3; slot++)
                {
                    Assert.False(game.World.Preferences.HasKey("GameAdAppUrl_" + slot));
                }

                Assert.False(game.World.Preferences.IsDirty);
            }

            Assert.InRange(new FileInfo(Path.Combine(folder, "prefs.json")).Length, 1, 64 * 1024);
            using var next = new PromotionHost(dataFolder: folder);
            Assert.Equal((5000, 9), (next.World.Preferences.GetInt("UserCurrency", 0), next.World.Preferences.GetInt("LevelCompleteByUser", 0)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_entry_carrying_the_promoted_game_fills_its_slots_once_nine_pictures_in_all()
    {
        using var promo = new PromotionServerFixture();
        var picture = promo.Server.Url("p.png");
        var text = new StringBuilder("{\"gameInfo\":[{\"version\":7,\"appId\":\"com.quillet.shooter\",\"ad1\":\"x\",\"ad2\":\"x\",\"ad3\":\"x\"}");
        for (var i = 0; i < 700; i++)
        {
            text.Append($",{{\"appId\":\"x\",\"appIconUrl\":\"{picture}\",\"appFGUrl_l\":\"{picture}\",\"appFGUrl_p\":\"{picture}\",\"appUrl\":\"https://example.test/{i}\"}}");
        }

        promo.Server.Answer(PromotionServerFixture.ConfigPath, text.Append("]}").ToString());
        using var game = new PromotionHost(promo.Settings());

        game.StepUntil(() => game.LogLines.Contains("AllGamesInfo"), "the configuration");
        game.StepUntil(() => game.LogLines.Count(line => line.StartsWith("Error: 404", StringComparison.Ordinal)) >= 9, "the picture answers");
        game.Play(2f);

        // Before: 700 entries × 3 slots × 3 pictures.
        Assert.Equal(9, promo.Server.CountOf(PromotionServerBasePath + "p.png"));
        Assert.Equal("https://example.test/0", game.World.Preferences.GetString("GameAdAppUrl_3", ""));
    }

    [Fact]
    public void A_missing_icon_is_asked_for_alone_after_growing_pauses_eight_times_a_run()
    {
        using var promo = new PromotionServerFixture();
        var missing = PromotionServerFixture.PicturePath(0, 0);
        promo.Server.Forget(missing);
        using var game = new PromotionHost(promo.Settings(), buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!;
        var downloader = game.World.Objects.FindComponent<CheckForUpdate>()!;

        // Each try is timed by the game's clock in the frame that makes it. The answers come on other threads in
        // wall time while frames run as fast as they can, so frames wait a moment for each answer, as a game that
        // runs at its own pace would.
        var triesAt = new List<double>();
        void Frame()
        {
            game.Host.Step();
            if (downloader.Retries.Tries > triesAt.Count)
            {
                triesAt.Add(game.World.Time.UnscaledTime);
            }
        }

        void FramesWhile(Func<bool> waiting, string what)
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (waiting())
            {
                Assert.True(DateTime.UtcNow < deadline, $"Timed out waiting for {what}. The log:\n{string.Join("\n", game.LogLines)}");
                Frame();
                Thread.Sleep(1);
            }
        }

        FramesWhile(() => game.CountLines("Success") < 8, "the pictures that are there");

        // Pauses of 5, 10, 20 … 600 s: eight tries take 1235 s of game time.
        var start = game.World.Time.UnscaledTime;
        while (game.World.Time.UnscaledTime - start < 2000.0)
        {
            Frame();
            FramesWhile(() => downloader.IsDownloading, "the answer to a try");
        }

        Assert.Equal(1 + PictureRetrySchedule.MaxTries, promo.Server.CountOf(missing));
        Assert.Equal(PictureRetrySchedule.MaxTries, triesAt.Count);
        for (var i = 2; i < triesAt.Count; i++)
        {
            Assert.True(triesAt[i] - triesAt[i - 1] >= triesAt[i - 1] - triesAt[i - 2] - 0.1, $"the pauses grow: {string.Join(", ", triesAt.Select(at => Math.Round(at, 1)))}");
        }

        // Only the missing icon was asked for again; the eight that arrived were fetched once each.
        Assert.Equal(9 + PictureRetrySchedule.MaxTries, promo.PictureRequests);
        Assert.True(panel.CallForUpdate);
        Assert.Single(game.LogLines, line => line.StartsWith("The missing promotion pictures were asked for 8 times in this run", StringComparison.Ordinal));
    }

    [Fact]
    public void No_try_is_spent_on_missing_icons_before_a_configuration_has_come()
    {
        using var promo = new PromotionServerFixture();
        promo.Server.Forget(PromotionServerFixture.ConfigPath);
        using var game = new PromotionHost(promo.Settings(), buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var downloader = game.World.Objects.FindComponent<CheckForUpdate>()!;
        game.StepUntil(() => game.LogLines.Any(line => line.StartsWith("Could not download config file", StringComparison.Ordinal)), "the configuration's answer");

        // Every icon is missing and the panel keeps looking; without a configuration there is nothing to ask for.
        for (var second = 0; second < 120; second++)
        {
            game.Host.Advance(1f);
            game.Host.Step();
        }

        Assert.Equal(0, downloader.Retries.Tries);
        Assert.Equal(0, promo.PictureRequests);
    }

    private const string PromotionServerBasePath = Quillet.PromoServer.PromotionServer.BasePath;
}
