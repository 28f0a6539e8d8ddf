using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.Game;

/// <summary>The level's widgets in the game's one look: panels, labels, buttons with a key hint, small icons.</summary>
internal static class HudStyle
{
    /// <summary>HUD panels let the 3D world show through and take no taps.</summary>
    public static readonly Color Glass = new(14, 18, 34, 170);

    public static readonly Color GlassEdge = new(255, 255, 255, 36);

    public static Image Panel(World world, string name, GameObject parent, Color color, float corner = GamePalette.Corner, bool takesTaps = false)
    {
        var panel = UiFactory.CreateImage(world, name, parent, color, corner);
        panel.RaycastTarget = takesTaps;
        return panel;
    }

    public static Text Label(World world, string name, GameObject parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = UiFactory.CreateText(world, name, parent, value, size, color, alignment);
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button that calls one handler, with its label and an optional key hint in its corner.</summary>
    public static Button Button(World world, string name, GameObject parent, string label, Color background, Color labelColor, Action handler, float fontSize = 24f, string? key = null)
    {
        var button = UiFactory.CreateButton(world, name, parent, label, background, labelColor, fontSize, GamePalette.Corner);
        button.AddClickHandler(handler);
        if (key is not null)
        {
            KeyHint(world, button.GameObject, key);
        }

        return button;
    }

    /// <summary>The keyboard key that does what the button does, in a small tag at its top right.</summary>
    public static void KeyHint(World world, GameObject parent, string key)
    {
        // Dark enough, with light lettering, to read on the orange main buttons as well as on the dark panels.
        var tag = Panel(world, "KeyHint", parent, new Color(0, 0, 0, 165), 6f);
        var width = 14f + (key.Length * 9f);
        tag.Rect!.Place(new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(width, 20f));
        Label(world, "Key", tag.GameObject, key, 13f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>A round touch button: a disc, a rim, and a label.</summary>
    public static Image Disc(World world, string name, GameObject parent, Color color, string label, float fontSize)
    {
        var disc = UiFactory.CreateImage(world, name, parent, color);
        disc.Shape = ImageShape.Ellipse;
        var rim = UiFactory.CreateImage(world, "Rim", disc.GameObject, new Color(255, 255, 255, 110));
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = 3f;
        rim.RaycastTarget = false;
        Label(world, "Label", disc.GameObject, label, fontSize, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        return disc;
    }

    /// <summary>A coin: a gold disc with a lighter rim.</summary>
    public static void Coin(World world, GameObject parent, Vector2 position, float size)
    {
        var coin = UiFactory.CreateImage(world, "Coin", parent, GamePalette.Gold);
        coin.Shape = ImageShape.Ellipse;
        coin.RaycastTarget = false;
        coin.Rect!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var rim = UiFactory.CreateImage(world, "Rim", coin.GameObject, new Color(255, 236, 160));
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = size * 0.12f;
        rim.RaycastTarget = false;
    }

    /// <summary>The menu's five-pointed star, so that a reward reads the same on the end screen as in the header.</summary>
    public static void Star(World world, GameObject parent, Vector2 position, float size)
    {
        var star = Widgets.Picture(world, "Star", parent, GameArt.Star);
        star.Rect!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
    }

    /// <summary>A plus sign, the health mark.</summary>
    public static void Cross(World world, GameObject parent, Vector2 position, float size, Color color)
    {
        var holder = UiFactory.CreateRect(world, "Cross", parent);
        holder.Place(new Vector2(0f, 0.5f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        Bar(world, holder.GameObject, new Vector2(size, size * 0.34f), color);
        Bar(world, holder.GameObject, new Vector2(size * 0.34f, size), color);
    }

    /// <summary>Two upright bars, the pause mark.</summary>
    public static void PauseMark(World world, GameObject parent, float height)
    {
        for (var i = 0; i < 2; i++)
        {
            var bar = UiFactory.CreateImage(world, "Bar" + i, parent, GamePalette.Text, 3f);
            bar.RaycastTarget = false;
            bar.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2((i * 2 - 1) * height * 0.22f, 0f), new Vector2(height * 0.24f, height));
        }
    }

    /// <summary>A full-screen dimming layer that takes every tap, so nothing beneath a screen reacts.</summary>
    public static Image Dim(World world, GameObject parent, Color color) => UiFactory.CreateImage(world, "Dim", parent, color);

    private static void Bar(World world, GameObject parent, Vector2 size, Color color)
    {
        var bar = UiFactory.CreateImage(world, "Bar", parent, color, 2f);
        bar.RaycastTarget = false;
        bar.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }
}
