/*
 * Checks the full-screen promotion overlay as CrossPromotion builds it: its object tree, sizes,
 * colours and place on the screen, and what it shows when no picture is cached. Each test creates
 * a host, calls ShowAd on the shared CrossPromotion instance and steps one frame before looking at
 * the objects. Find and AssertCentred serve the checks, which walk down from the canvas root to
 * the label of the close button.
 */
using System.Numerics;
using MoreGameKeys;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

public sealed class OverlayLayoutTests
{
    /// <summary>
    /// In each row the close button's position is half the feature graphic's size, which puts it on
    /// a corner. The third row has a window unlike its reference, so it is the one with a scale
    /// other than 1: 1600 / 1280 = 1.25.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float, float> Orientations => new()
    {
        // window, reference resolution, feature graphic, close button position
        { 800, 1280, 800f, 1280f, 500f, 1024f, 250f, 512f },
        { 1280, 800, 1280f, 800f, 1024f, 500f, 512f, 250f },
        { 1600, 900, 1280f, 800f, 1024f, 500f, 512f, 250f },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_overlay_is_built_as_its_layout_table_says(int width, int height, float referenceWidth, float referenceHeight, float fgWidth, float fgHeight, float closeX, float closeY)
    {
        using var game = new PromotionHost(width: width, height: height);

        CrossPromotion.instance!.ShowAd();
        game.Host.Step();

        var root = Find(game, "CanvasCrossPromotion");
        Assert.Null(root.Parent);
        Assert.Equal(5, root.Layer);
        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal((referenceWidth, referenceHeight, 0), (canvas.ReferenceWidth, canvas.ReferenceHeight, canvas.SortOrder));

        // Creation order is drawing order: backdrop, feature graphic, close button, its label.
        Assert.Equal(["FG_BG", "FG"], root.Children.Select(child => child.Name));
        // At 2500 units a side the backdrop is larger than the reference canvas in both
        // orientations, so it covers the window to its edges.
        var backdrop = AssertCentred(root.Children[0], Vector2.Zero, new Vector2(2500f, 2500f));
        // An alpha of 153 out of 255 is 60 % black.
        Assert.Equal(new Engine.Rendering.Color(0, 0, 0, 153), backdrop.GetComponent<Image>()!.Color);
        Assert.Null(backdrop.GetComponent<Image>()!.Picture);
        Assert.NotNull(backdrop.GetComponent<Button>());

        var feature = AssertCentred(root.Children[1], Vector2.Zero, new Vector2(fgWidth, fgHeight));
        Assert.NotNull(feature.GetComponent<Button>());
        var close = AssertCentred(Assert.Single(feature.Children), new Vector2(closeX, closeY), new Vector2(50f, 50f));
        Assert.Equal("Close", close.Name);
        Assert.Equal(Engine.Rendering.Color.White, close.GetComponent<Image>()!.Color);
        var label = AssertCentred(Assert.Single(close.Children), Vector2.Zero, new Vector2(50f, 50f));
        var text = label.GetComponent<Text>()!;
        Assert.Equal(("X", "X", "Arial.ttf", true, TextAnchor.MiddleCenter), (label.Name, text.Value, text.Font, text.BestFit, text.Alignment));
        Assert.Equal(Engine.Rendering.Color.Black, text.Color);
        // The label lies over the close button at the same size; were it a raycast target, it
        // would take the taps meant for the button.
        Assert.False(text.RaycastTarget);

        // The scaler follows the width: the feature graphic sits in the middle of the window at that scale.
        var scale = width / referenceWidth;
        // For the 1600 by 900 window the graphic measures 1280 by 625 pixels and starts at (160,
        // 137.5), so the close button is centred on (1440, 762.5). Values are compared to two
        // decimals because scaling leaves rounding errors.
        var screen = feature.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(width / 2f, screen.X + (screen.Width / 2f), 2);
        Assert.Equal(height / 2f, screen.Y + (screen.Height / 2f), 2);
        Assert.Equal(fgWidth * scale, screen.Width, 2);
        var corner = close.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(screen.X + screen.Width, corner.X + (corner.Width / 2f), 2);
        Assert.Equal(screen.Y + screen.Height, corner.Y + (corner.Height / 2f), 2);
    }

    [Fact]
    public void Without_cached_pictures_the_overlay_shows_our_own_feature_graphic_that_opens_the_developer_page()
    {
        using var game = new PromotionHost();

        CrossPromotion.instance!.ShowAd();
        game.Host.Step();

        Assert.True(game.World.HasLogLine("File does not exist"));
        Assert.Same(DefaultValues.fg_l, Find(game, "FG").GetComponent<Image>()!.Picture);
        // The fallback's link is written to the preferences along with the picture being shown, so
        // the graphic and the address it leads to belong together.
        Assert.Equal(DefaultValues.fg_url(game.World), game.World.Preferences.GetString(PrefabsValues.FG_Ad_Url, ""));
    }

    /// <summary>
    /// Throws with the object's name, so that a missing object fails the test clearly instead of as
    /// a null reference further on.
    /// </summary>
    private static GameObject Find(PromotionHost game, string name) =>
        game.World.Objects.Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object \"{name}\"");

    /// <summary>
    /// With both anchors and the pivot at the middle, the anchored position is the distance between
    /// the centres of node and parent, and the size delta is the node's size. Returns the node so
    /// that its components can be checked next.
    /// </summary>
    private static GameObject AssertCentred(GameObject node, Vector2 position, Vector2 size)
    {
        var rect = node.GetComponent<RectTransform>()!;
        var middle = new Vector2(0.5f, 0.5f);
        Assert.Equal((middle, middle, middle), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal((position, size), (rect.AnchoredPosition, rect.SizeDelta));
        return node;
    }
}
