/*
 * Checks the built-in pictures in DefaultValues that the promotion shows when it has no usable
 * cached one. One theory looks a picture up by name through Of and reads its pixels. The other
 * tests start a PromotionHost, call ShowAd on the shared CrossPromotion instance, step the host
 * and compare the picture on the FG object by reference with the expected fallback.
 */
using MoreGameKeys;
using Quillet.Engine.Imaging;
using Quillet.Engine.UI;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

/// <summary>The promotion's own pictures for a run with nothing cached: the right sizes, finished art, the right one per shape.</summary>
public sealed class FallbackArtTests
{
    public static TheoryData<string, int, int> Pictures => new()
    {
        { nameof(DefaultValues.fg_l), 1024, 500 },
        { nameof(DefaultValues.fg_p), 500, 1024 },
        { nameof(DefaultValues.icon_1), 512, 512 },
        { nameof(DefaultValues.icon_2), 512, 512 },
        { nameof(DefaultValues.icon_3), 512, 512 },
    };

    /// <summary>
    /// Theory rows carry names, and this turns a name back into its picture. The last arm answers
    /// icon_3 for a name it does not know, so a new row in Pictures needs an arm of its own here.
    /// </summary>
    private static Picture Of(string name) => name switch
    {
        nameof(DefaultValues.fg_l) => DefaultValues.fg_l!,
        nameof(DefaultValues.fg_p) => DefaultValues.fg_p!,
        nameof(DefaultValues.icon_1) => DefaultValues.icon_1!,
        nameof(DefaultValues.icon_2) => DefaultValues.icon_2!,
        _ => DefaultValues.icon_3!,
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_fallback_is_an_opaque_picture_of_its_slots_shape_with_the_games_warm_accent_in_it(string name, int width, int height)
    {
        var picture = Of(name);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(width * height * 4, picture.Rgba.Length);
        var colours = new HashSet<int>();
        var accent = 0;
        // Four bytes make one pixel: red, green, blue, then alpha at i + 3.
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            Assert.Equal(255, picture.Rgba[i + 3]);
            // Packs the three colour bytes into one int, so the set counts distinct colours: (255,
            // 160, 50) becomes 255 + 160 * 256 + 50 * 65536 = 3318015.
            colours.Add(picture.Rgba[i] | (picture.Rgba[i + 1] << 8) | (picture.Rgba[i + 2] << 16));
            if (picture.Rgba[i] > 220 && picture.Rgba[i + 1] is > 150 and < 200 && picture.Rgba[i + 2] < 90)
            {
                accent++;
            }
        }

        // Art, not a plain square: many shades, and the emblem's or the tiles' accent over a good part of it.
        Assert.True(colours.Count > 200, $"{colours.Count} colours");
        // One pixel in 200 is the floor: 2560 for a 1024 by 500 graphic, 1310 for a 512 by 512
        // icon.
        Assert.True(accent > width * height / 200, $"{accent} accent pixels");
        // A second read must give the same object, because the overlay tests identify a fallback
        // with Assert.Same.
        Assert.Same(picture, Of(name));
    }

    [Theory]
    [InlineData(1280, 720, nameof(DefaultValues.fg_l))]
    [InlineData(720, 1280, nameof(DefaultValues.fg_p))]
    public void With_nothing_cached_the_overlay_shows_the_fallback_of_the_windows_shape(int width, int height, string expected)
    {
        using var game = new PromotionHost(width: width, height: height);
        CrossPromotion.instance!.ShowAd();
        game.Host.Step();
        var shown = game.World.Objects.Find("FG")!.GetComponent<Image>()!.Picture;
        Assert.Same(Of(expected), shown);
    }

    [Fact]
    public void A_cached_feature_graphic_that_is_not_a_picture_gives_way_to_the_fallback()
    {
        using var game = new PromotionHost(prepare: world =>
        {
            // The slot is drawn at random on showing, so the bad file goes into all three.
            foreach (var slot in new[] { 1, 2, 3 })
            {
                File.WriteAllText(Path.Combine(world.Data.Path, $"fg_l_{slot}.jpg"), "<html>Gateway timeout</html>");
            }
        });
        CrossPromotion.instance!.ShowAd();
        game.Host.Step();
        Assert.Same(DefaultValues.fg_l, game.World.Objects.Find("FG")!.GetComponent<Image>()!.Picture);
        Assert.Contains(game.World.Log.Entries, entry => entry.Text.Contains("the fallback picture stands in for it", StringComparison.Ordinal));
    }
}
