/*
 * Checks how an advert style reaches the screen. The scale tests call the style's width
 * calculation directly, while the drawing tests set a style on a loaded fixture, show an advert,
 * step the host and then read colours, corners and sizes from the objects found by name. The style
 * has to be set before the advert is shown, and the step has to come before the objects are looked
 * up.
 */
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Tests;

/// <summary>The look a game hands the package: its colours, corners and scale on both window shapes.</summary>
public sealed class StyleTests
{
    private static readonly AdStyle Night = new()
    {
        Backdrop = new Color(16, 20, 36),
        Chip = new Color(30, 38, 66),
        Badge = new Color(255, 178, 56),
        CloseButton = new Color(66, 84, 138),
        Earned = new Color(34, 138, 82),
        ProgressFill = new Color(255, 178, 56),
        BannerBackground = new Color(14, 18, 34),
        BannerText = new Color(236, 241, 255),
        Corner = 14f,
        BoldCaptions = true,
        LandscapeWidth = 1280f,
        LandscapeHeight = 720f,
        PortraitWidth = 720f,
        PortraitHeight = 1280f,
    };

    /// <summary>
    /// The expected widths fit the larger of the design's width and the width at which the design's
    /// height still fits. At 2560x720 a width of 1280 would leave a height of only 360, so 720 *
    /// 2560 / 720 = 2560 is used. At 800x1000 the portrait design applies: 720 would leave 900 of
    /// the 1280 needed, so the result is 1280 * 800 / 1000 = 1024.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(1920, 1080, 1280f)]
    [InlineData(2560, 720, 2560f)]
    [InlineData(1024, 768, 1280f)]
    [InlineData(720, 1280, 720f)]
    [InlineData(1080, 1920, 720f)]
    [InlineData(800, 1000, 1024f)]
    public void The_full_screen_canvas_follows_the_width_of_a_design_for_the_windows_shape_that_always_fits_its_height(int width, int height, float reference) =>
        Assert.Equal(reference, Night.ReferenceWidthFor(width, height), 3);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_package_on_its_own_keeps_one_1280_wide_scale(int width, int height) =>
        Assert.Equal(1280f, AdStyle.Default.ReferenceWidthFor(width, height));

    [Theory]
    [InlineData(1280, 720, 1280f)]
    [InlineData(720, 1280, 720f)]
    public void A_rewarded_video_is_drawn_in_the_games_look_at_the_games_scale(int width, int height, float reference)
    {
        using var ads = new AdsFixture(new AdSettings { VideoSeconds = 1f }, width: width, height: height).Loaded();
        ads.Ads.Style = Night;
        ads.Ads.ShowRewardedVideo(_ => { });
        ads.Host.Step();

        var root = ads.World.Objects.Find("AdRewardedVideo")!;
        Assert.Equal(reference, root.GetComponent<Canvas>()!.ReferenceWidth);
        Assert.Equal(Night.Backdrop, root.GetComponent<Image>()!.Color);
        var close = ads.World.Objects.Find("AdRewardedClose")!.GetComponent<Image>()!;
        Assert.Equal(Night.CloseButton, close.Color);
        Assert.Equal(14f, close.CornerRadius);
        Assert.True(close.GameObject.FindChild("Label")!.GetComponent<Text>()!.Bold);
        Assert.Equal(Night.Badge, ads.World.Objects.Find("AdBadge")!.GetComponent<Image>()!.Color);

        // The advertiser's card is rounded, keeps the advertiser's colour, and fits inside the canvas.
        var card = ads.World.Objects.Find("Card")!;
        Assert.True(card.GetComponent<Image>()!.CornerRadius > 0f);
        Assert.NotEqual(Night.Backdrop, card.GetComponent<Image>()!.Color);
        var size = card.GetComponent<RectTransform>()!.SizeDelta;
        Assert.True(size.X <= reference - 40f);
        // The canvas height is the reference width times the window's height over its width. A
        // 1280x720 window gives 720, so the card may be at most 1240 by 600; a 720x1280 window
        // gives 1280, so at most 680 by 1160.
        Assert.True(size.Y <= (reference * height / width) - 120f);
        Assert.Equal(height > width, size.Y > size.X);

        // The video lasts 1 second, so advancing 1.2 seconds takes it past its end, when the
        // earned mark is looked for.
        ads.Host.Advance(1.2f);
        Assert.Equal(Night.Earned, ads.World.Objects.Find("AdRewardEarned")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_banner_takes_the_look_it_is_shown_with()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Ads.Style = Night;
        ads.Ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        ads.Host.Step();
        var strip = ads.World.Objects.Find("AdBanner")!;
        Assert.Equal(Night.BannerBackground, strip.GetComponent<Image>()!.Color);
        Assert.Equal(Night.BannerText, strip.FindChild("Product")!.GetComponent<Text>()!.Color);
        Assert.True(ads.World.Objects.Find("AdBannerAction")!.GetComponent<Image>()!.CornerRadius > 0f);
    }

    [Fact]
    public void A_missing_look_falls_back_to_the_packages_own()
    {
        using var ads = new AdsFixture();
        // The null-forgiving mark only silences the compiler; the setter really receives null.
        ads.Ads.Style = null!;
        Assert.Same(AdStyle.Default, ads.Ads.Style);
    }
}
