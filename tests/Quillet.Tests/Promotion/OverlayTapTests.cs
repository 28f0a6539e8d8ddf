/*
 * Plays through taps on the overlay, repeated showings and a scene change, with pictures and links
 * cached for the three slots. CachedGame fills the cache before the game starts; a test then calls
 * ShowAd, steps the host, taps, and steps again before it looks at the result. The slot is random,
 * so tests learn which one was drawn from the FG_Ad_Url preference. Opened links are read from the
 * world's own record.
 */
using MoreGameKeys;
using Quillet.PromoServer;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

public sealed class OverlayTapTests
{
    /// <summary>
    /// Ordered by slot, with slot 1 at index 0. The links must stay different from one another,
    /// since the draw test tells slots apart by them.
    /// </summary>
    private static readonly string[] Links =
    [
        "https://play.google.com/store/apps/details?id=com.quillet.harborrun",
        "https://play.google.com/store/apps/details?id=com.quillet.skyforge",
        "https://play.google.com/store/apps/details?id=com.quillet.pocketgarden",
    ];

    /// <summary>
    /// Both shapes are written for each slot, so whichever slot is drawn and whichever way the
    /// window is turned, a cached picture is there.
    /// </summary>
    private static PromotionHost CachedGame(int width = 1280, int height = 720) => new(
        width: width,
        height: height,
        prepare: world =>
        {
            for (var slot = 1; slot <= 3; slot++)
            {
                var (_, landscape, portrait) = SampleContent.FileNamesOf(SampleContent.Promoted[slot - 1]);
                File.WriteAllBytes(Path.Combine(world.Data.Path, $"fg_l_{slot}.jpg"), SampleContent.Picture(landscape));
                File.WriteAllBytes(Path.Combine(world.Data.Path, $"fg_p_{slot}.jpg"), SampleContent.Picture(portrait));
                world.Preferences.SetString("GameAdAppUrl_" + slot, Links[slot - 1]);
            }
        });

    [Fact]
    public void A_tap_on_the_backdrop_leaves_the_overlay_up_and_opens_nothing()
    {
        // At 1280 by 720 the scale is 1, so the graphic spans x from 128 to 1152 and y from 110 to
        // 610. The point (40, 40) therefore hits the backdrop alone.
        using var game = CachedGame();
        CrossPromotion.instance!.ShowAd();
        game.Host.Step();

        // Well outside the feature graphic, in the dimmed part of the screen.
        game.Host.Tap(new System.Numerics.Vector2(40f, 40f));
        game.Host.Step();

        Assert.NotNull(game.World.Objects.Find("CanvasCrossPromotion"));
        Assert.Empty(game.World.Urls.Opened);
    }

    [Theory]
    [InlineData(1280, 720, 1024, 500)]
    [InlineData(720, 1280, 500, 1024)]
    public void A_tap_on_the_feature_graphic_opens_the_shown_games_store_page_and_closes_the_overlay(int width, int height, int pictureWidth, int pictureHeight)
    {
        using var game = CachedGame(width, height);
        CrossPromotion.instance!.ShowAd();
        game.Host.Step();
        // Link and picture are read before the tap, because the tap takes down the overlay and the
        // FG object with it.
        var shown = game.World.Preferences.GetString(PrefabsValues.FG_Ad_Url, "");
        var picture = game.World.Objects.Find("FG")!.GetComponent<Engine.UI.Image>()!.Picture!;

        game.Host.Tap("FG");
        game.Host.Step();

        Assert.Contains(shown, Links);
        // The cached pictures have the same sizes as the fallbacks, so this checks the shape
        // chosen for the window.
        Assert.Equal((pictureWidth, pictureHeight), (picture.Width, picture.Height));
        Assert.Equal([shown], game.World.Urls.Opened);
        Assert.Contains("Opening link " + shown, game.LogLines);
        Assert.Null(game.World.Objects.Find("CanvasCrossPromotion"));
    }

    [Fact]
    public void A_tap_on_the_close_button_only_closes()
    {
        using var game = CachedGame();
        CrossPromotion.instance!.ShowAd();
        game.Host.Step();

        game.Host.Tap("Close");
        game.Host.Step();

        Assert.Null(game.World.Objects.Find("CanvasCrossPromotion"));
        Assert.Empty(game.World.Urls.Opened);
    }

    [Fact]
    public void Two_showings_need_two_closes_and_a_close_with_none_up_does_nothing()
    {
        using var game = CachedGame();
        var overlay = CrossPromotion.instance!;

        // Closing with nothing up must not be saved up against the showings that follow.
        overlay.CloseAd();
        overlay.ShowAd();
        overlay.ShowAd();
        overlay.CloseAd();
        game.Host.Step();
        Assert.NotNull(game.World.Objects.Find("CanvasCrossPromotion"));

        overlay.CloseAd();
        game.Host.Step();
        Assert.Null(game.World.Objects.Find("CanvasCrossPromotion"));
    }

    [Fact]
    public void The_slot_is_drawn_from_1_2_and_3_about_a_third_of_the_time_each()
    {
        using var game = CachedGame();
        var counts = new int[3];
        for (var i = 0; i < 300; i++)
        {
            CrossPromotion.instance!.ShowAd();
            // ShowAd stores the link before it returns, so no step is needed. A link outside the
            // list gives index -1 and fails the test with an exception.
            counts[Array.IndexOf(Links, game.World.Preferences.GetString(PrefabsValues.FG_Ad_Url, ""))]++;
            CrossPromotion.instance.CloseAd();
        }

        game.Host.Step();
        // Each slot is expected 100 times with a standard deviation of about 8.2, so the band of
        // 30 either way is over three and a half deviations wide.
        Assert.All(counts, count => Assert.InRange(count, 70, 130));
    }

    [Fact]
    public void After_a_scene_change_the_overlay_is_gone_and_shows_again()
    {
        using var game = CachedGame();
        CrossPromotion.instance!.ShowAd();
        // The CrossPromotion instance outlives the scene load and must be able to build a new
        // overlay after the old one went with its scene.
        game.World.Scenes.LoadNow(PromotionHost.SceneName);
        game.Host.Step();
        Assert.Null(game.World.Objects.Find("CanvasCrossPromotion"));

        CrossPromotion.instance.ShowAd();
        Assert.NotNull(game.World.Objects.Find("CanvasCrossPromotion"));
    }
}
