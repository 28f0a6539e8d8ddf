using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Scenes.Style;

namespace Quillet.Promotion;

/// <summary>
/// Builds the more-games panel as a widget of a scene: a card with a title, the panel itself ("MoreGames") holding the
/// three slot icons "appIcon_1" to "appIcon_3" (a tap opens that game's store page), and the buttons "ShowAd" (the
/// full-screen promotion) and "CloseAd". The caller places the returned card through its rectangle.
/// </summary>
public static class MoreGamesPanel
{
    public const string CardName = "MoreGamesPanel";
    public const string PanelName = "MoreGames";
    public const string TitleName = "MoreGamesTitle";
    public static readonly Vector2 Size = new(300f, 330f);

    public static MoreGames Build(World world, GameObject parent, string title = "MORE GAMES")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        var card = UiFactory.CreateImage(world, CardName, parent, GamePalette.Panel, GamePalette.Corner);
        card.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);

        var heading = UiFactory.CreateText(world, TitleName, card.GameObject, title, 24f, GamePalette.Muted);
        heading.Bold = true;
        heading.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(260f, 34f));

        // Built inactive, so that the panel draws its first icon only once its three slots exist.
        var panelRect = UiFactory.CreateRect(world, PanelName, card.GameObject);
        panelRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(180f, 180f));
        panelRect.GameObject.SetActive(false);
        for (var slot = 1; slot <= PromotionSlots.Count; slot++)
        {
            // White, so that a cached icon shows in its own colours.
            var icon = UiFactory.CreateImage(world, "appIcon_" + slot, panelRect.GameObject, Color.White);
            var button = icon.GameObject.AddComponent<Button>();
            var chosen = slot;
            button.AddClickHandler(() => icon.GameObject.GetComponentInParent<MoreGames>()?.GoToGameStore(chosen));
        }

        var panel = panelRect.GameObject.AddComponent<MoreGames>();
        panelRect.GameObject.SetActive(true);

        var show = UiFactory.CreateButton(world, "ShowAd", card.GameObject, "FEATURED", GamePalette.Accent, GamePalette.AccentText, 20f, GamePalette.Corner);
        show.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-68f, 20f), new Vector2(124f, 48f));
        show.AddClickHandler(panel.ShowAd);

        var close = UiFactory.CreateButton(world, "CloseAd", card.GameObject, "CLOSE", GamePalette.Secondary, GamePalette.SecondaryText, 20f, GamePalette.Corner);
        close.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(68f, 20f), new Vector2(124f, 48f));
        close.AddClickHandler(panel.CloseAd);
        return panel;
    }
}
