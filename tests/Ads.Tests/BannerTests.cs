/*
 * Checks where banners sit on screen, how large they are and when they appear. Most tests load the
 * adverts through the fixture, ask for a banner, step the host so that it is laid out, and then
 * look up the object named AdBanner. Its screen rectangle has y growing upwards, so a bottom
 * banner starts at 0 and a top one ends at the screen height.
 */
using Quillet.Engine.UI;

namespace Quillet.Ads.Tests;

public sealed class BannerTests
{
    /// <summary>
    /// The cases sit on both sides of each limit: a screen 400 high gives 32 and 401 gives 50,
    /// while 720 gives 50 and 721 gives 90.
    /// </summary>
    [Theory]
    [InlineData(480, 320, 32f)]
    [InlineData(800, 400, 32f)]
    [InlineData(800, 401, 50f)]
    [InlineData(1280, 720, 50f)]
    [InlineData(1280, 721, 90f)]
    [InlineData(1920, 1080, 90f)]
    public void A_smart_banner_spans_the_bottom_at_a_height_set_by_the_screen(int width, int height, float expectedHeight)
    {
        using var ads = new AdsFixture(width: width, height: height).Loaded();
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        ads.Host.Step();

        var rect = Strip(ads);
        Assert.Equal(0f, rect.X, 0.01f);
        Assert.Equal(0f, rect.Y, 0.01f);
        Assert.Equal(width, rect.Width, 0.01f);
        Assert.Equal(expectedHeight, rect.Height, 0.01f);
    }

    [Fact]
    public void The_banner_follows_a_resized_window()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        // The size changes after the banner was asked for, so the 90 expected below shows that the
        // height is worked out anew: the fixture's 720 would have given 50.
        ads.World.App.ScreenWidth = 1920;
        ads.World.App.ScreenHeight = 1080;
        ads.Host.Step();
        Assert.Equal(new UiRect(0f, 0f, 1920f, 90f), Strip(ads));
    }

    [Fact]
    public void A_banner_asked_for_before_it_loaded_appears_when_the_load_completes()
    {
        using var ads = new AdsFixture(new AdSettings { LoadSeconds = 2f });
        ads.Ads.Initialize();
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        // The load takes 2 s, so the banner must be missing at 1.9 s and present at 2.1 s without
        // a second request.
        ads.Host.Advance(1.9f);
        Assert.Null(ads.World.Objects.Find("AdBanner"));
        ads.Host.Advance(0.2f);
        Assert.NotNull(ads.World.Objects.Find("AdBanner"));
        Assert.True(ads.Ads.IsBannerShowing);
    }

    [Fact]
    public void Hiding_takes_the_banner_away_and_showing_brings_it_back_with_the_same_advert()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        ads.Host.Step();
        // The product text stands for the advert's identity, to be compared after the banner has
        // been hidden and shown again.
        var product = ads.World.Objects.Find("AdBanner")!.FindChild("Product")!.GetComponent<Text>()!.Value;
        ads.Ads.HideBanner();
        ads.Host.Step();
        Assert.Null(ads.World.Objects.Find("AdBanner"));
        Assert.False(ads.Ads.IsBannerShowing);

        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        ads.Host.Step();
        Assert.Equal(product, ads.World.Objects.Find("AdBanner")!.FindChild("Product")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_banner_is_drawn_above_the_game_and_kept_across_scenes()
    {
        using var ads = new AdsFixture().Loaded();
        ads.World.Scenes.Register("Next", w =>
        {
            var canvas = w.CreateObject("GameCanvas");
            // This canvas has a high sort order and a cover that fills the screen, so the hit test
            // finds the banner only if it lies above both.
            canvas.AddComponent(new Canvas { SortOrder = 100 });
            canvas.AddComponent<RectTransform>().Stretch();
            var cover = w.CreateObject("Cover", canvas);
            cover.AddComponent<RectTransform>().Stretch();
            cover.AddComponent<Image>();
        });
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        ads.World.Scenes.LoadScene("Next");
        ads.Host.Step(2);

        var ui = ads.World.GetSystem<UiSystem>()!;
        // The hit test counts y down from the top, unlike the screen rectangle: 720 - 715 = 5
        // above the bottom edge, inside the 50-high strip.
        var hit = ui.HitTest(ads.World, new System.Numerics.Vector2(640f, 715f));
        Assert.NotNull(hit);
        Assert.Equal("AdBanner", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(BannerKind.Plain, 1280, 720, 320f, 50f)]
    [InlineData(BannerKind.Adaptive, 1280, 720, 1280f, 90f)]
    [InlineData(BannerKind.Adaptive, 320, 480, 320f, 50f)]
    public void Other_kinds_have_their_own_sizes(BannerKind kind, int width, int height, float expectedWidth, float expectedHeight)
    {
        using var ads = new AdsFixture(width: width, height: height).Loaded();
        ads.Ads.ShowBanner(BannerPosition.Top, kind);
        ads.Host.Step();
        var rect = Strip(ads);
        Assert.Equal(expectedWidth, rect.Width, 0.01f);
        Assert.Equal(expectedHeight, rect.Height, 0.01f);
        Assert.Equal(height, rect.Y + rect.Height, 0.01f);
    }

    /// <summary>
    /// Throws when the banner is missing, so a test stops with that message and not on a misleading
    /// size.
    /// </summary>
    private static UiRect Strip(AdsFixture ads) =>
        ads.World.Objects.Find("AdBanner")?.GetComponent<RectTransform>()?.ScreenRect ?? throw new InvalidOperationException("no banner on screen");
}
