/*
 * Runs the more-games panel inside whole game frames and checks when icons missing from the data
 * folder are asked for again, what a slot shows meanwhile and which link a tap opens. Each test
 * builds a PromotionHost with the menu scene, and the one that needs downloads also starts a
 * promotion server first and passes its settings in. Frames are then stepped until a log line or
 * picture appears, or for a set stretch of play. Results are read from the panel, the game's log,
 * its opened links and the server's request count.
 */
using MoreGameKeys;
using Quillet.PromoServer;
using Quillet.Promotion;
using Quillet.Settings;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

public sealed class MoreGamesRetryTests
{
    [Fact]
    public void The_forced_re_download_repeats_while_icons_are_missing_and_stops_once_they_have_arrived()
    {
        // The server is declared before the game, so the game is disposed first and the server
        // outlives the host that downloads from it.
        using var promo = new PromotionServerFixture();
        using var game = new PromotionHost(promo.Settings(), buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!;

        // Nine is three slots with three pictures each. The flag is still up just after the ninth
        // arrives, because the panel has yet to run the load that finds its icons.
        game.StepUntil(() => game.CountLines("Success") >= 9, "the first pictures");
        Assert.True(panel.CallForUpdate);
        // Missing at the panel's first frame, and again at the refresh right after the downloads started.
        Assert.Equal(6, game.CountLines("File does not exist"));

        // A pass of the cycle asks only for what is still missing: here nothing, and its load finds the icons.
        game.StepUntil(() => !panel.CallForUpdate, "a load that finds the icons");
        // Nine requests for nine pictures means that none was fetched twice. The count is kept to
        // compare with the one after more play.
        var requests = promo.PictureRequests;
        Assert.Equal(9, requests);
        // Decoding ends some frames after the load, so the wait needs a picture that is neither
        // null nor the built-in icon; a fallback in slot 3 would otherwise end it too early.
        game.StepUntil(() => panel.IconOf(3)!.Picture is not null && panel.IconOf(3)!.Picture != DefaultValues.icon_3, "the decoded icons");
        for (var slot = 1; slot <= 3; slot++)
        {
            Assert.NotNull(panel.IconOf(slot)!.Picture);
        }

        // Sixteen more seconds leave room for another pass: an unfinished cycle would raise the
        // request count or log more than one icon load per slot.
        game.Play(16f);
        Assert.Equal(requests, promo.PictureRequests);
        Assert.Equal(3, game.LogLines.Count(line => line.StartsWith("Loaded Data from: ", StringComparison.Ordinal) && line.Contains("icon_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_the_first_forced_re_download_fails_once_and_the_cycle_ends()
    {
        using var game = new PromotionHost(buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!;

        game.StepUntil(() => game.LogLines.Any(line => line.StartsWith("Could not download config file ", StringComparison.Ordinal)), "the failed configuration");
        game.Play(21f);

        // Three misses are one look at the three slots. The online test counts six because the
        // start of its downloads brings a second look, which never comes here.
        Assert.Equal(3, game.CountLines("File does not exist"));
        Assert.Equal(1, game.CountLines("No promotion configuration has been received in this run"));
        // The flag stays up after the cycle has ended: it tells that icons are still missing, not
        // that a retry is running.
        Assert.True(panel.CallForUpdate);
        Assert.Same(DefaultValues.icon_1, panel.IconOf(1)!.Picture);
    }

    [Fact]
    public void Cached_icons_ask_for_nothing()
    {
        var icon = SampleContent.Picture(SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon);
        using var game = new PromotionHost(
            prepare: world =>
            {
                // The icons are put in the data folder while the world is being prepared, so the
                // panel's first look already finds them.
                foreach (var name in new[] { "icon_1.jpg", "icon_2.jpg", "icon_3.jpg" })
                {
                    File.WriteAllBytes(Path.Combine(world.Data.Path, name), icon);
                }
            },
            buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!;

        game.Play(7f);
        game.StepUntil(() => panel.IconOf(2)!.Picture is not null, "the decoded icon");

        Assert.False(panel.CallForUpdate);
        Assert.Equal((512, 512), (panel.IconOf(2)!.Picture!.Width, panel.IconOf(2)!.Picture!.Height));
        // This host has no configuration either, so a forced re-download would have logged this
        // line, as it does in the offline test.
        Assert.Equal(0, game.CountLines("No promotion configuration has been received in this run"));
    }

    [Fact]
    public void A_cached_icon_that_is_not_a_picture_shows_our_own_icon_with_one_warning()
    {
        var icon = SampleContent.Picture(SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon);
        using var game = new PromotionHost(
            prepare: world =>
            {
                // The file exists under the right name, so looking for it succeeds and the fault
                // shows up just when its bytes are decoded.
                File.WriteAllText(Path.Combine(world.Data.Path, "icon_1.jpg"), "<html>Gateway timeout</html>");
                File.WriteAllBytes(Path.Combine(world.Data.Path, "icon_2.jpg"), icon);
                File.WriteAllBytes(Path.Combine(world.Data.Path, "icon_3.jpg"), icon);
            },
            buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!;
        // The icons are decoded on the thread pool and shown from a later frame.
        game.StepUntil(() => panel.IconOf(1)!.Picture is not null && panel.IconOf(2)!.Picture is not null, "the decoded icons");

        Assert.Same(DefaultValues.icon_1, panel.IconOf(1)!.Picture);
        Assert.NotNull(panel.IconOf(2)!.Picture);
        // Slot 2 must hold the decoded file and not its own fallback, which shows that one bad
        // file leaves its neighbours alone.
        Assert.NotSame(DefaultValues.icon_2, panel.IconOf(2)!.Picture);
        var warning = Assert.Single(game.World.Log.Entries, entry => entry.Level == Engine.Logging.LogLevel.Warning && entry.Text.StartsWith("The promotion picture ", StringComparison.Ordinal));
        // The warning writes the path with backslashes on every platform, so the expected path is
        // converted before comparing.
        Assert.StartsWith("The promotion picture " + game.PathOf("icon_1.jpg").Replace('/', '\\') + " cannot be shown (", warning.Text, StringComparison.Ordinal);
    }

    // The test runs keep the developer page of the default settings, the fallback link of slots without one.
    public static TheoryData<int, string?, string?> StoreTaps => new()
    {
        { 3, null, GameSettings.DefaultDeveloperPageUrl },
        { 1, null, GameSettings.DefaultDeveloperPageUrl },
        { 2, "https://play.google.com/store/apps/details?id=com.quillet.skyforge", "https://play.google.com/store/apps/details?id=com.quillet.skyforge" },
        { 1, "javascript:alert(1)", null },
        { 1, "file:///etc/passwd", null },
        { 0, null, null },
        { 4, null, null },
    };

    /// <summary>
    /// A slot from 1 to 3 with no stored link falls back to the developer page, while 0 and 4 are
    /// no slots and open nothing. A stored link with another scheme is refused outright and does
    /// not fall back.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreTaps))]
    public void A_tap_on_an_icon_opens_its_web_link_and_nothing_else(int slot, string? stored, string? opened)
    {
        using var game = new PromotionHost(buildScene: MoreGamesPanelTests.BuildMenuWithPanel);
        // A null row leaves the key out of the store altogether, which is what brings in the
        // fallback.
        if (stored is not null)
        {
            game.World.Preferences.SetString("GameAdAppUrl_" + slot, stored);
        }

        game.World.Objects.FindComponent<MoreGames>()!.GoToGameStore(slot);

        Assert.Equal(opened is null ? [] : [opened], game.World.Urls.Opened);
        if (opened is not null)
        {
            Assert.Contains("Opening link " + opened, game.LogLines);
        }
        else if (stored is not null)
        {
            Assert.Contains("Refused to open a link that is not http or https: " + stored, game.LogLines);
        }
    }
}
