/*
 * Lays out the dialog that asks before quitting, wires its two buttons to the menu's Back and Yes
 * handlers, and hands the finished screen to the menu through its exitScreen field.
 */
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>The quit confirmation: stay (back to the main screen) or quit the game.</summary>
internal static class ExitScreen
{
    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "exitScreen", root, underHeader: false);
        var width = portrait ? 600f : 620f;
        var dialog = Widgets.Panel(world, "Dialog", screen, GamePalette.Panel, GamePalette.Corner + 4f).Centred(width, 380f);
        Widgets.Picture(world, "Emblem", dialog.GameObject, GameArt.Emblem).At((width - 88f) / 2f, 32f, 88f, 88f);
        Widgets.Label(world, "Title", dialog.GameObject, "Leave Quillet?", 38f, align: TextAnchor.MiddleCenter, bold: true).Across(132f, 52f, 30f);
        Widgets.Label(world, "Body", dialog.GameObject, "Your progress is saved. Your next mission will be waiting.", 22f, GamePalette.Muted, TextAnchor.UpperCenter)
            .Across(190f, 64f, 50f);
        // The buttons share what is left after two 40 margins and a gap of 20: at width 620 each
        // is 260 wide, spanning 40 to 300 and 320 to 580.
        var half = (width - 100f) / 2f;
        var stay = Widgets.Secondary(world, "Back", dialog.GameObject, "Stay", 26f).At(40f, 276f, half, 72f);
        var quit = Widgets.Danger(world, "Yes", dialog.GameObject, "Quit", 26f).At(60f + half, 276f, half, 72f);
        stay.AddClickHandler(menu.Back);
        quit.AddClickHandler(menu.Yes);
        Widgets.Keys(screen, quit, stay, 0);
        // Stored last, once the screen is complete, so the menu can reach it.
        menu.exitScreen = screen;
    }
}
