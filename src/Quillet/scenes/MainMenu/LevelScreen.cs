/*
 * Builds the hidden missions screen once and hands its parts to the menu, which drives it from
 * then on. Build makes the scroll list from the level records, calls LevelItem for each record,
 * then places the chosen-mission panel and the buttons for the window's shape. Text and states
 * that change later are not set here: LevelItem and ChosenMission create empty or provisional
 * labels and pass them to a view component on the same object.
 */
using System.Globalization;
using System.Numerics;
using LevelDataType;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Frontend.Views;
using Quillet.Scenes.Style;
using Quillet.State;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The missions list: one item per level record, named by its level number and tagged "Level No", in a scroll
/// view that the menu snaps to the chosen item; beside it the chosen mission, the level-unlock offer and the start.
/// </summary>
internal static class LevelScreen
{
    private const float Pitch = 108f;
    private const float ItemHeight = 96f;

    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "levelScreen", root);
        // Heading and list share their left edge and width, so these numbers have to change
        // together with the list's below.
        var margin = portrait ? 40f : 60f;
        MenuWidgets.Heading(world, screen, "Missions", "Win a mission to open the next one. Pick any open mission to play it.", margin, portrait ? 640f : 720f);

        var list = UiFactory.CreateScrollView(world, "scrollRectFocus", screen, vertical: true, horizontal: false, GamePalette.PanelInset, GamePalette.Corner);
        if (portrait)
        {
            list.At(40f, 128f, 640f, 540f);
        }
        else
        {
            list.At(60f, 112f, 720f, 464f);
        }

        var content = list.Content!;
        content.GameObject.Name = "levelScreenContent";
        // Without a live GameData the list is empty, and the screen is still built with all its
        // buttons.
        var levels = GameData.instance is { IsAlive: true } data ? data.allLevelInformation : [];
        // Items start 10 from the top and repeat every 108, leaving a gap of 12 between them.
        // Fifteen levels give a height of 1632; the last item ends at 10 + 14 * 108 + 96 = 1618,
        // which leaves 14 beneath it.
        content.SizeDelta = new Vector2(0f, (levels.Length * Pitch) + 12f);
        for (var i = 0; i < levels.Length; i++)
        {
            LevelItem(world, content.GameObject, menu, levels[i], i);
        }

        var focus = list.GameObject.AddComponent(new ScrollRectFocus { scrollRect = list, contentPanel = content });
        menu.scrollRectFocus = focus;
        menu.levelScreenContent = content.GameObject;

        var chosen = Widgets.Panel(world, "ChosenLevel", screen);
        var unlock = MenuWidgets.Offer(world, "RewardedVideoForLevelUnlock", screen, "Unlock the next mission", "Watch a short video to open one more mission.");
        var back = Widgets.Secondary(world, "Back", screen, "Back", 26f);
        var start = Widgets.Primary(world, "StartGame", screen, "Start mission", 30f);
        // Blocks are stacked 14 apart in both shapes: in portrait the list ends at 128 + 540 = 668
        // and the panel starts at 682. In the wide shape the right column ends at 496 + 80 = 576,
        // level with the bottom of the list.
        if (portrait)
        {
            chosen.At(40f, 682f, 640f, 190f);
            unlock.At(40f, 886f, 640f, 88f);
            back.At(40f, 988f, 200f, 96f);
            start.At(260f, 988f, 420f, 96f);
        }
        else
        {
            chosen.At(810f, 112f, 410f, 272f);
            unlock.At(810f, 398f, 410f, 84f);
            back.At(810f, 496f, 130f, 80f);
            start.At(956f, 496f, 264f, 80f);
        }

        ChosenMission(world, chosen.GameObject, portrait);
        unlock.AddClickHandler(menu.RewardedVideoForLevelUnlock);
        back.AddClickHandler(menu.Back);
        start.AddClickHandler(menu.StartGame);
        // Enter presses the start button and Escape presses the way back.
        Widgets.Keys(screen, start, back, 0);
        screen.AddComponent(new FirstFocus { Candidates = [start] });
        menu.levelScreen = screen;
    }

    private static void LevelItem(World world, GameObject content, Menu menu, LevelInformation record, int index)
    {
        // The number comes from the record's position in the array, not from the record, so
        // reordering the records renumbers the missions. The same text names the item, its "Won"
        // group and its "BestTime" label.
        var number = LevelNumber.Format(index + 1);
        var item = UiFactory.CreateImage(world, number, content, GamePalette.Item, GamePalette.Corner);
        item.GameObject.Tag = Menu.LevelItemTag;
        item.Span(10f, 10f, 10f + (index * Pitch), ItemHeight);
        var button = item.GameObject.AddComponent<Button>();
        // Every item shares this handler and no index is bound to it; the item's name carries the
        // level number.
        button.AddClickHandler(menu.LevelSelect);

        var badge = Widgets.Panel(world, "Badge", item.GameObject, GamePalette.PanelInset.WithAlpha(0.85f), 12f).At(12f, 12f, 64f, 64f);
        Widgets.Label(world, "Number", badge.GameObject, number, 28f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        var title = Widgets.Label(world, "Title", item.GameObject, "Mission " + number, 26f, bold: true).Span(92f, 190f, 12f, 34f);
        var objective = Widgets.Label(world, "Objective", item.GameObject, record.levelDescription, 17f, GamePalette.Muted, TextAnchor.UpperLeft)
            .Span(92f, 204f, 50f, 42f);
        var status = Widgets.Label(world, "Status", item.GameObject, string.Empty, 20f, align: TextAnchor.MiddleRight, bold: true).FromRight(18f, 12f, 160f, 30f);

        var rewards = Widgets.Group(world, "Rewards", item.GameObject);
        rewards.Place(Vector2.One, new Vector2(-18f, -48f), new Vector2(170f, 28f));
        Widgets.Picture(world, "Coin", rewards.GameObject, GameArt.Coin).At(0f, 2f, 24f, 24f);
        var cash = Widgets.Label(world, "Cash", rewards.GameObject, record.levelCashReward.ToString(CultureInfo.InvariantCulture), 20f, GamePalette.Gold, bold: true)
            .At(30f, 0f, 70f, 28f);
        Widgets.Picture(world, "Star", rewards.GameObject, GameArt.Star).At(104f, 2f, 24f, 24f);
        var stars = Widgets.Label(world, "Stars", rewards.GameObject, record.levelStarReward.ToString(CultureInfo.InvariantCulture), 20f, GamePalette.Gold, bold: true)
            .At(132f, 0f, 40f, 28f);

        // In the rewards' place once the mission is won: the stars it paid and the best time of the results file.
        var result = Widgets.Group(world, "Won" + number, item.GameObject);
        // Same corner and size as the rewards group, so the two would cover each other if both
        // were visible; this one therefore starts hidden. The padlock below shares that corner
        // too.
        result.Place(Vector2.One, new Vector2(-18f, -48f), new Vector2(170f, 28f));
        Widgets.Picture(world, "Star", result.GameObject, GameArt.Star).At(0f, 2f, 24f, 24f);
        // The stars come from the record and are final here, while the best time starts empty and
        // is handed to the view.
        var wonStars = Widgets.Label(world, "Stars", result.GameObject, record.levelStarReward.ToString(CultureInfo.InvariantCulture), 20f, GamePalette.Gold, bold: true)
            .At(30f, 0f, 34f, 28f);
        var best = Widgets.Label(world, "BestTime" + number, result.GameObject, string.Empty, 20f, GamePalette.Gold, TextAnchor.MiddleRight, bold: true)
            .At(64f, 0f, 106f, 28f);
        result.GameObject.SetActive(false);

        var padlock = Widgets.Picture(world, "Lock", item.GameObject, GameArt.Lock);
        padlock.Rect!.Place(Vector2.One, new Vector2(-18f, -44f), new Vector2(36f, 36f));
        // The view receives direct references to the parts that vary with the mission's state.
        // Figures gathers the number labels of both groups, so a figure added to either must be
        // listed there to be treated like the rest.
        item.GameObject.AddComponent(new LevelItemView
        {
            Button = button,
            Background = item,
            Lock = padlock.GameObject,
            Rewards = rewards.GameObject,
            Result = result.GameObject,
            BestTime = best,
            WonText = GamePalette.Success,
            Title = title,
            Detail = objective,
            Status = status,
            Figures = [cash, stars, wonStars, best],
            FigureText = GamePalette.Gold,
            LightText = GamePalette.Text,
            DarkText = GamePalette.AccentText,
            MutedText = GamePalette.Muted,
        });
    }

    private static void ChosenMission(World world, GameObject panel, bool portrait)
    {
        var title = Widgets.Label(world, "Title", panel, string.Empty, 32f, bold: true).Span(28f, 28f, 22f, 44f);
        var rewards = Widgets.Label(world, "Rewards", panel, string.Empty, 21f, GamePalette.Gold, bold: true).Span(28f, 28f, 70f, 32f);
        // The height follows the panel's: in portrait the text ends at 112 + 68 = 180 of 190, in
        // the wide shape at 112 + 160 = 272, the panel's full height.
        var objective = Widgets.Label(world, "Objective", panel, string.Empty, 21f, GamePalette.Text, TextAnchor.UpperLeft)
            .Span(28f, 28f, 112f, portrait ? 68f : 160f);
        panel.AddComponent(new ChosenLevelView { Title = title, Objective = objective, Rewards = rewards });
    }
}
