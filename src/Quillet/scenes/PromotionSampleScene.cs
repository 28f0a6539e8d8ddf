using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.UI;
using Quillet.Promotion;
using Quillet.Scenes.Style;

namespace Quillet.Scenes;

/// <summary>
/// A page for trying the promotion until the menu holds it: the more-games panel in the middle of the screen, whose
/// "FEATURED" button brings up the full-screen promotion. Pointed at a promotion server, it fills as pictures arrive.
/// </summary>
public static class PromotionSampleScene
{
    public const string Name = "PromotionSample";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiFactory.CreateCanvas(world, "Canvas", 0, 1280f, 720f);
        var backdrop = UiFactory.CreateImage(world, "Backdrop", canvas.GameObject, GamePalette.Backdrop);
        backdrop.RaycastTarget = false;

        var title = UiFactory.CreateText(world, "Title", canvas.GameObject, "Our other games", 44f, GamePalette.Text);
        title.Bold = true;
        title.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 60f));
        var hint = UiFactory.CreateText(world, "Hint", canvas.GameObject, "Tap an icon for its store page, or FEATURED for the full-screen promotion", 22f, GamePalette.Muted);
        hint.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 40f));

        MoreGamesPanel.Build(world, canvas.GameObject);
    }
}
