/*
 * Builds the menu's opening screen and wires its buttons to the menu's handlers. The title art and
 * the more-games card are anchored differently for tall and wide windows, while the button column
 * keeps one set of relative offsets and only changes its left, top and width. The screen is stored
 * on the menu and also returned to the caller.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Promotion;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The main screen: the title art, play, settings, quit, the free-cash offer, and the more-games panel where every
/// player passes it (beside the buttons on a wide screen, below them on a tall one).
/// </summary>
internal static class MainScreen
{
    public static GameObject Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "menuScreen", root);
        // Switched on explicitly, so this screen is active as soon as it is built.
        screen.SetActive(true);

        var title = Widgets.Group(world, "TitleArt", screen);
        if (portrait)
        {
            title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(640f, 330f), new Vector2(0.5f, 1f));
            Widgets.Picture(world, "Emblem", title.GameObject, GameArt.Emblem).Centred(160f, 160f, -85f);
            Widgets.Label(world, "Title", title.GameObject, "QUILLET", 88f, align: TextAnchor.MiddleCenter, bold: true).Centred(600f, 110f, 45f);
            Widgets.Label(world, "Tagline", title.GameObject, "Fifteen missions behind enemy lines", 24f, GamePalette.Accent, TextAnchor.MiddleCenter)
                .Centred(600f, 36f, 120f);
        }
        else
        {
            // Anchored to the top left here: the art spans 40 to 480, which leaves it clear of the
            // buttons starting at 520.
            title.Place(new Vector2(0f, 1f), new Vector2(40f, -80f), new Vector2(440f, 420f));
            Widgets.Picture(world, "Emblem", title.GameObject, GameArt.Emblem).Centred(170f, 170f, -100f);
            Widgets.Label(world, "Title", title.GameObject, "QUILLET", 84f, align: TextAnchor.MiddleCenter, bold: true).Centred(440f, 110f, 35f);
            Widgets.Label(world, "Tagline", title.GameObject, "Fifteen missions behind enemy lines", 22f, GamePalette.Accent, TextAnchor.MiddleCenter)
                .Centred(440f, 34f, 105f);
        }

        var left = portrait ? 110f : 520f;
        var top = portrait ? 360f : 100f;
        var width = portrait ? 500f : 400f;
        var play = Widgets.Primary(world, "WeaponScreen", screen, "Play", 34f).At(left, top, width, 88f);
        var settings = Widgets.Secondary(world, "SettingScreen", screen, "Settings").At(left, top + 104f, width, 66f);
        // Quit goes through menu.Back, the handler that the Back and Stay buttons of other screens
        // use too, so a change there reaches all of them.
        var quit = Widgets.Secondary(world, "Back", screen, "Quit").At(left, top + 184f, width, 66f);
        var freeCash = MenuWidgets.Offer(world, "RewardedVideoForFreeCash", screen, "Free cash", "Watch a short video for 25 cash.")
            .At(left, top + 276f, width, 90f);
        play.AddClickHandler(menu.WeaponScreen);
        settings.AddClickHandler(menu.SettingScreen);
        quit.AddClickHandler(menu.Back);
        freeCash.AddClickHandler(menu.RewardedVideoForFreeCash);

        var panel = MoreGamesPanel.Build(world, screen);
        // Build returns the inner panel, but it is the parent card that has to be placed; moving
        // the panel alone would leave the card behind.
        var card = panel.GameObject.Parent!.GetComponent<RectTransform>()!;
        if (portrait)
        {
            // Offsets from the top edge are negative downwards: 360 + 390 puts the card at 750,
            // which is 24 below the free-cash offer ending at 726.
            card.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(top + 390f)), MoreGamesPanel.Size, new Vector2(0.5f, 1f));
        }
        else
        {
            card.Place(new Vector2(0f, 1f), new Vector2(950f, -118f), MoreGamesPanel.Size);
        }

        Widgets.Keys(screen, play, quit, 0);
        screen.AddComponent(new FirstFocus { Candidates = [play] });
        menu.menuScreen = screen;
        return screen;
    }
}
