/*
 * Builds the screen shown while a mission loads and gives the menu the parts it needs to drive it:
 * the screen, the slider and the percentage label. The mission's own texts are left empty here and
 * passed to a ChosenLevelView. Portrait and landscape share one set of widgets and differ in width
 * and vertical offsets.
 */
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Frontend.Views;
using Quillet.Level;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>The loading screen of a mission: its name and objective, the progress bar and its percentage.</summary>
internal static class LevelLoadingPanel
{
    public static void Build(World world, GameObject root, Menu menu, bool portrait)
    {
        var screen = MenuWidgets.Screen(world, "loadingScreen", root, underHeader: false);
        var width = portrait ? 620f : 720f;
        Widgets.Picture(world, "Emblem", screen, GameArt.Emblem).Centred(140f, 140f, portrait ? -300f : -210f);
        var title = Widgets.Label(world, "Title", screen, string.Empty, 48f, align: TextAnchor.MiddleCenter, bold: true).Centred(width, 64f, portrait ? -170f : -90f);
        var objective = Widgets.Label(world, "Objective", screen, string.Empty, 24f, GamePalette.Muted, TextAnchor.UpperCenter).Centred(width, 80f, portrait ? -80f : -10f);
        var rewards = Widgets.Label(world, "Rewards", screen, string.Empty, 22f, GamePalette.Gold, TextAnchor.MiddleCenter, bold: true).Centred(width, 34f, portrait ? 0f : 60f);
        // The view holds the three labels that were created empty, so it is the place to look when
        // their text is wrong.
        screen.AddComponent(new ChosenLevelView { Title = title, Objective = objective, Rewards = rewards });

        var bar = UiFactory.CreateSlider(world, "slider", screen, GamePalette.Item, GamePalette.Success, null, 11f);
        // The slider serves as a progress bar, so it is made non-interactive to keep the player
        // from dragging it.
        bar.Interactable = false;
        bar.Centred(width, 22f, portrait ? 90f : 140f);
        menu.slider = bar;
        // The starting text comes from LoadingProgress.Label, so the zero has that helper's
        // format.
        menu.progressText = Widgets.Label(world, "progressText", screen, LoadingProgress.Label(0f), 28f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true)
            .Centred(200f, 40f, portrait ? 140f : 190f);
        Widgets.Label(world, "Tip", screen, "Tip: a shot to the head ends a fight faster, and saves ammunition.", 20f, GamePalette.Muted, TextAnchor.MiddleCenter)
            .Centred(width, 60f, portrait ? 460f : 240f);
        menu.loadingScreen = screen;
    }
}
