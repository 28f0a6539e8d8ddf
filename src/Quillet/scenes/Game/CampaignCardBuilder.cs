using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Level.Debrief;
using Quillet.Scenes.Style;
using Quillet.State;

namespace Quillet.Scenes.Game;

/// <summary>
/// The campaign card "CampaignComplete" of the success screen: a band with the title, the missions won, the
/// campaign's stars, cash and summed best time, and a grid of every mission's best time ("CampaignBest01" …).
/// On a wide window it stands right of the screen's panel and debrief, which move left; on a tall one under them,
/// and they move up.
/// </summary>
internal static class CampaignCardBuilder
{
    private const float Width = 600f;
    private const float TallHeight = 540f;
    private const float Gap = 14f;
    private const float GridTop = 250f;
    private const int GridColumns = 3;

    public static void Build(World world, GameObject screen, RectTransform panel, RectTransform debrief, Text? mainLabel, float stackHeight)
    {
        var card = HudStyle.Panel(world, "CampaignComplete", screen, GamePalette.Panel, 18f, takesTaps: true);
        var band = HudStyle.Panel(world, "Band", card.GameObject, GamePalette.Header, 18f);
        GameScreens.Row(band.Rect!, 0f, 60f, 0f, 0f);
        var title = HudStyle.Label(world, "Title", card.GameObject, "CAMPAIGN COMPLETE", 30f, GamePalette.Gold, TextAnchor.MiddleCenter, bold: true);
        GameScreens.Row(title.Rect!, 8f, 44f);
        var missions = HudStyle.Label(world, "CampaignMissions", card.GameObject, string.Empty, 20f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        GameScreens.Row(missions.Rect!, 70f, 28f);

        var totals = HudStyle.Panel(world, "Totals", card.GameObject, GamePalette.PanelInset);
        GameScreens.Row(totals.Rect!, 108f, 100f);
        var stars = Total(world, totals.GameObject, "CampaignStars", "STARS", 0, static (w, holder) => HudStyle.Star(w, holder, new Vector2(0f, 30f), 28f));
        var cash = Total(world, totals.GameObject, "CampaignCash", "CASH", 1, static (w, holder) => HudStyle.Coin(w, holder, new Vector2(0f, 30f), 24f));
        var time = Total(world, totals.GameObject, "CampaignTime", "BEST TIMES ADDED UP", 2, null);

        var heading = HudStyle.Label(world, "Heading", card.GameObject, "BEST TIME OF EACH MISSION", 15f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        GameScreens.Row(heading.Rect!, 222f, 22f);

        var count = GameData.instance is { IsAlive: true } data ? data.allLevelInformation.Length : 0;
        var grid = UiFactory.CreateRect(world, "BestTimes", card.GameObject);
        // From under the heading down to the card's padding at the bottom, whatever the card's height.
        grid.Inset(28f, 24f, 28f, GridTop);
        var rows = Math.Max(1, (count + GridColumns - 1) / GridColumns);
        var times = new Text[count];
        for (var i = 0; i < count; i++)
        {
            times[i] = Cell(world, grid.GameObject, i, rows);
        }

        var tall = stackHeight + Gap + TallHeight;
        screen.AddComponent(new CampaignCard
        {
            Card = card.GameObject,
            Missions = missions,
            Stars = stars,
            Cash = cash,
            Time = time,
            BestTimes = times,
            MainButtonLabel = mainLabel,
            Companions = [panel, debrief],
            Wide = (new Vector2(-(Width + Gap) / 2f - 6f, 0f), new Vector2(((Width + Gap) / 2f) + 6f, 0f), new Vector2(Width, stackHeight)),
            Tall = (new Vector2(0f, (tall - stackHeight) / 2f), new Vector2(0f, (TallHeight - tall) / 2f), new Vector2(Width, TallHeight)),
        });
        card.GameObject.SetActive(false);
    }

    /// <summary>One figure of the totals row: an icon over the value over its caption.</summary>
    private static Text Total(World world, GameObject totals, string name, string caption, int column, Action<World, GameObject>? icon)
    {
        var holder = UiFactory.CreateRect(world, name + "Column", totals);
        holder.AnchorMin = new Vector2(column / 3f, 0f);
        holder.AnchorMax = new Vector2((column + 1) / 3f, 1f);
        holder.SizeDelta = Vector2.Zero;
        icon?.Invoke(world, holder.GameObject);
        var value = HudStyle.Label(world, name, holder.GameObject, "0", 32f, GamePalette.Gold, TextAnchor.MiddleCenter, bold: true);
        value.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, icon is null ? 12f : -2f), new Vector2(180f, 40f));
        var label = HudStyle.Label(world, "Caption", holder.GameObject, caption, 13f, GamePalette.Accent, TextAnchor.MiddleCenter, bold: true);
        label.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -34f), new Vector2(190f, 18f));
        return value;
    }

    /// <summary>A mission's cell of the grid, filled column by column: its number and its best time.</summary>
    private static Text Cell(World world, GameObject grid, int index, int rows)
    {
        var number = LevelNumber.Format(index + 1);
        var (column, row) = (index / rows, index % rows);
        var cell = HudStyle.Panel(world, "Mission" + number, grid, GamePalette.PanelInset, 10f);
        var rect = cell.Rect!;
        rect.AnchorMin = new Vector2(column / (float)GridColumns, 1f - ((row + 1) / (float)rows));
        rect.AnchorMax = new Vector2((column + 1) / (float)GridColumns, 1f - (row / (float)rows));
        rect.SizeDelta = new Vector2(-8f, -6f);
        rect.AnchoredPosition = Vector2.Zero;
        var label = HudStyle.Label(world, "Number", cell.GameObject, number, 18f, GamePalette.Accent, TextAnchor.MiddleLeft, bold: true);
        label.Rect!.Inset(14f, 0f, 0f, 0f);
        var time = HudStyle.Label(world, "CampaignBest" + number, cell.GameObject, "\u2013", 20f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        time.Rect!.Inset(0f, 0f, 14f, 0f);
        return time;
    }
}
