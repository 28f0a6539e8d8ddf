/*
 * Builds the strip across the top of the menu and hands its changing parts to the Menu component.
 * Build lays out the fixed emblem and title, then calls Pill once for cash and once for stars;
 * each text comes back empty and is stored on Menu.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>The top bar: the game's name at the left, the player's cash and stars at the right.</summary>
internal static class MenuHeader
{
    public static void Build(World world, GameObject root, Menu menu)
    {
        var header = Widgets.Panel(world, "header", root, GamePalette.Header, 0f);
        header.Rect!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Widgets.HeaderHeight), new Vector2(0.5f, 1f));
        // Place takes a single anchor, so the corners are spread afterwards; with x running from 0
        // to 1, the zero width given above means as wide as the parent.
        header.Rect.AnchorMin = new Vector2(0f, 1f);
        header.Rect.AnchorMax = Vector2.One;
        Widgets.Picture(world, "Emblem", header.GameObject, GameArt.Emblem).At(20f, 14f, 48f, 48f);
        Widgets.Label(world, "Title", header.GameObject, "QUILLET", 30f, bold: true).At(80f, 14f, 200f, 48f);
        menu.header = header.GameObject;
        menu.cashText = Pill(world, header.GameObject, "Cash", "cashText", GameArt.Coin, 200f);
        menu.starText = Pill(world, header.GameObject, "Stars", "starText", GameArt.Star, 20f);
    }

    /// <summary>
    /// The 200 and 20 passed as right leave a gap of 16 between the pills: 20 + 164 + 16 = 200.
    /// </summary>
    private static Text Pill(World world, GameObject header, string name, string textName, Picture icon, float right)
    {
        var pill = Widgets.Panel(world, name, header, GamePalette.PanelInset, 24f).FromRight(right, 14f, 164f, 48f);
        Widgets.Picture(world, "Icon", pill.GameObject, icon).At(8f, 8f, 32f, 32f);
        var value = Widgets.FittedLabel(world, textName, pill.GameObject, string.Empty, 26f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        value.Rect!.Inset(48f, 0f, 18f, 0f);
        return value;
    }
}
