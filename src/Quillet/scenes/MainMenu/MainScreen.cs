using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>The main screen: the title art, play, settings, quit, the free-cash offer and a place for the more-games panel.</summary>
internal static class MainScreen
{
    public const string MoreGamesSlot = "MoreGamesSlot";

    public static GameObject Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "menuScreen", root);
        screen.SetActive(true);

        var title = Widgets.Group(world, "TitleArt", screen);
        if (portrait)
        {
            title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 400f), new Vector2(0.5f, 1f));
        }
        else
        {
            title.Place(new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(600f, 400f));
        }

        Widgets.Picture(world, "Emblem", title.GameObject, GameArt.Emblem).Centred(210f, 210f, -85f);
        Widgets.Label(world, "Title", title.GameObject, "QUILLET", 96f, align: TextAnchor.MiddleCenter, bold: true).Centred(600f, 120f, 95f);
        Widgets.Label(world, "Tagline", title.GameObject, "Fifteen missions behind enemy lines", 24f, GamePalette.Accent, TextAnchor.MiddleCenter)
            .Centred(600f, 36f, 170f);

        var left = portrait ? 110f : 720f;
        var top = portrait ? 460f : 70f;
        var width = 500f;
        var play = Widgets.Primary(world, "WeaponScreen", screen, "Play", 34f).At(left, top, width, 92f);
        var settings = Widgets.Secondary(world, "SettingScreen", screen, "Settings").At(left, top + 112f, width, 68f);
        var quit = Widgets.Secondary(world, "Back", screen, "Quit").At(left, top + 196f, width, 68f);
        var freeCash = MenuWidgets.Offer(world, "RewardedVideoForFreeCash", screen, "Free cash", "Watch a short video for 25 cash.")
            .At(left, top + 296f, width, 96f);
        play.AddClickHandler(menu.WeaponScreen);
        settings.AddClickHandler(menu.SettingScreen);
        quit.AddClickHandler(menu.Back);
        freeCash.AddClickHandler(menu.RewardedVideoForFreeCash);

        // The more-games panel goes here: under the title on a wide screen, at the bottom on a tall one.
        var slot = Widgets.Group(world, MoreGamesSlot, screen);
        if (portrait)
        {
            slot.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(top + 420f)), new Vector2(600f, 280f), new Vector2(0.5f, 1f));
        }
        else
        {
            slot.Place(new Vector2(0f, 1f), new Vector2(110f, -460f), new Vector2(500f, 170f));
        }

        Widgets.Keys(screen, play, quit, 0);
        menu.menuScreen = screen;
        return screen;
    }
}
