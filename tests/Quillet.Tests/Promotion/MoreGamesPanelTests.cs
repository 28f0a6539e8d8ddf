/*
 * Tests the MoreGames panel inside a running game whose scene comes from BuildMenuWithPanel. The
 * tests find the panel by its component, then check its icon slots, its random choice of slot and
 * the overlay it opens and closes. MoreGamesRetryTests builds its scenes with the same helper, so
 * a change to it reaches both classes.
 */
using Quillet.Engine;
using Quillet.Engine.UI;
using Quillet.Promotion;
using Quillet.Tests.Support;

namespace Quillet.Tests.Promotion;

public sealed class MoreGamesPanelTests
{
    internal static void BuildMenuWithPanel(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        MoreGamesPanel.Build(world, canvas.GameObject);
    }

    [Fact]
    public void The_panel_holds_three_slots_and_shows_one_of_them()
    {
        using var game = new PromotionHost(buildScene: BuildMenuWithPanel);

        var panel = game.World.Objects.FindComponent<MoreGames>()!;

        Assert.Equal(["appIcon_1", "appIcon_2", "appIcon_3"], panel.GameObject.Children.Select(child => child.Name));
        Assert.Single(panel.GameObject.Children, child => child.ActiveSelf);
        // Slots count from 1 and children from 0, so slot 3 is child 2.
        for (var slot = 1; slot <= 3; slot++)
        {
            Assert.Same(panel.GameObject.GetChild(slot - 1).GetComponent<Image>(), panel.IconOf(slot));
        }
    }

    [Fact]
    public void Each_appearance_draws_the_shown_slot_anew()
    {
        using var game = new PromotionHost(buildScene: BuildMenuWithPanel);
        var panel = game.World.Objects.FindComponent<MoreGames>()!.GameObject;
        var seen = new HashSet<string>();

        // With even, independent draws, the chance that 40 appearances miss one of the slots is
        // about 3 * (2/3)^40, under one in a million.
        for (var i = 0; i < 40; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            seen.Add(Assert.Single(panel.Children, child => child.ActiveSelf).Name);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_featured_button_shows_the_overlay_and_the_close_button_removes_it()
    {
        using var game = new PromotionHost(buildScene: BuildMenuWithPanel);
        game.Host.Step();

        game.Host.Tap("ShowAd");
        Assert.NotNull(game.World.Objects.Find("CanvasCrossPromotion"));

        // CloseAd is called on the panel here, not on CrossPromotion. The step before the lookup
        // leaves the removal until then to take effect.
        game.World.Objects.FindComponent<MoreGames>()!.CloseAd();
        game.Host.Step();
        Assert.Null(game.World.Objects.Find("CanvasCrossPromotion"));
    }
}
