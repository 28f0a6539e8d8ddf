using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>The settings: switches for sound effects and music, the links to rate the game and to more games, and back.</summary>
internal static class SettingsScreen
{
    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "settingScreen", root);
        var width = portrait ? 620f : 640f;
        var card = Widgets.Panel(world, "Card", screen).Centred(width, 540f, portrait ? -40f : 0f);
        var body = card.GameObject;
        Widgets.Label(world, "Heading", body, "Settings", 38f, bold: true).At(40f, 28f, 400f, 52f);

        var sound = Row(world, body, "SoundRow", "Sound effects", "Clicks and interface sounds", 104f, width, "soundOnOffButton");
        var music = Row(world, body, "MusicRow", "Music", "The menu's music", 196f, width, "musicOnOffButton");
        sound.AddClickHandler(menu.SoundOnOff);
        music.AddClickHandler(menu.MusicOnOff);
        menu.soundOnOffButton = sound.GameObject;
        menu.musicOnOffButton = music.GameObject;

        var half = (width - 100f) / 2f;
        var rate = Widgets.Secondary(world, "RateUs", body, "Rate Quillet").At(40f, 316f, half, 68f);
        var more = Widgets.Secondary(world, "MoreGame", body, "More games").At(60f + half, 316f, half, 68f);
        var back = Widgets.Primary(world, "Back", body, "Back").At(40f, 436f, width - 80f, 72f);
        rate.AddClickHandler(menu.RateUs);
        more.AddClickHandler(menu.MoreGame);
        back.AddClickHandler(menu.Back);

        Widgets.Keys(screen, null, back, 0);
        menu.settingScreen = screen;
    }

    private static Button Row(World world, GameObject card, string name, string title, string detail, float top, float width, string switchName)
    {
        var row = Widgets.Panel(world, name, card, GamePalette.PanelInset).At(40f, top, width - 80f, 80f);
        Widgets.Label(world, "Title", row.GameObject, title, 26f, bold: true).At(22f, 10f, 300f, 34f);
        Widgets.Label(world, "Detail", row.GameObject, detail, 18f, GamePalette.Muted).At(22f, 44f, 300f, 26f);
        return MenuWidgets.OnOffSwitch(world, switchName, row.GameObject).FromRight(18f, 12f, 132f, 56f);
    }
}
