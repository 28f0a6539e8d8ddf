using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Frontend;

namespace Quillet.Scenes.Style;

/// <summary>
/// The front end's building blocks in the one look of <see cref="GamePalette"/>: panels, labels, the three kinds of
/// button, pictures and modal overlays. Positions are boxes measured from the parent's top-left corner in reference
/// units, as a designer draws them. Decorations never catch the pointer; only buttons and the overlays' dimmed
/// backdrops (which keep taps from reaching what lies beneath) do.
/// </summary>
internal static class Widgets
{
    /// <summary>Height of the menu's top bar.</summary>
    public const float HeaderHeight = 76f;

    public static T At<T>(this T widget, float left, float top, float width, float height)
        where T : Component
    {
        new UiBox(left, top, width, height).Apply(widget.GameObject.GetComponent<RectTransform>()!);
        return widget;
    }

    /// <summary>Places a widget at the centre of its parent, shifted down by <paramref name="down"/>.</summary>
    public static T Centred<T>(this T widget, float width, float height, float down = 0f)
        where T : Component
    {
        widget.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -down), new Vector2(width, height));
        return widget;
    }

    /// <summary>Places a widget across the top of its parent at a distance from the top, within side margins.</summary>
    public static T Across<T>(this T widget, float top, float height, float margin)
        where T : Component
    {
        var rect = widget.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * margin, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
        return widget;
    }

    /// <summary>Spans a widget between margins of its parent's left and right edges, at a distance from the top.</summary>
    public static T Span<T>(this T widget, float left, float right, float top, float height)
        where T : Component
    {
        var rect = widget.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2(left, -top);
        return widget;
    }

    /// <summary>Places a widget by its top-right corner, measured from its parent's top-right corner.</summary>
    public static T FromRight<T>(this T widget, float right, float top, float width, float height)
        where T : Component
    {
        widget.GameObject.GetComponent<RectTransform>()!.Place(Vector2.One, new Vector2(-right, -top), new Vector2(width, height));
        return widget;
    }

    public static RectTransform Group(World world, string name, GameObject parent) => UiFactory.CreateRect(world, name, parent);

    public static Image Panel(World world, string name, GameObject parent, Color? colour = null, float corner = GamePalette.Corner)
    {
        var panel = UiFactory.CreateImage(world, name, parent, colour ?? GamePalette.Panel, corner);
        panel.RaycastTarget = false;
        return panel;
    }

    public static Text Label(World world, string name, GameObject parent, string text, float size, Color? colour = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = UiFactory.CreateText(world, name, parent, text, size, colour ?? GamePalette.Text, align);
        label.Bold = bold;
        return label;
    }

    /// <summary>A label that shrinks to fit its box on one line, for names of any length.</summary>
    public static Text FittedLabel(World world, string name, GameObject parent, string text, float size, Color? colour = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Label(world, name, parent, text, size, colour, align, bold);
        label.Wrap = false;
        label.BestFit = true;
        label.MaxSize = size;
        label.MinSize = Math.Min(12f, size);
        return label;
    }

    public static Image Picture(World world, string name, GameObject parent, Picture picture)
    {
        var image = UiFactory.CreateImage(world, name, parent, Color.White);
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The main action of a screen: the warm accent.</summary>
    public static Button Primary(World world, string name, GameObject parent, string label, float size = 28f) =>
        UiFactory.CreateButton(world, name, parent, label, GamePalette.Accent, GamePalette.AccentText, size, GamePalette.Corner);

    public static Button Secondary(World world, string name, GameObject parent, string label, float size = 24f) =>
        UiFactory.CreateButton(world, name, parent, label, GamePalette.Secondary, GamePalette.SecondaryText, size, GamePalette.Corner);

    /// <summary>An action that cannot be taken back (quitting).</summary>
    public static Button Danger(World world, string name, GameObject parent, string label, float size = 24f) =>
        UiFactory.CreateButton(world, name, parent, label, GamePalette.Danger, GamePalette.Text, size, GamePalette.Corner);

    public static Text ButtonLabel(Button button) => button.GameObject.FindChild("Label")!.GetComponent<Text>()!;

    /// <summary>
    /// A modal overlay: a dimmed backdrop over the whole canvas that takes every tap, and a dialog panel centred on
    /// it. The overlay starts hidden. <paramref name="coverAbove"/> lets an overlay inside a screen that starts below
    /// the header dim the header too.
    /// </summary>
    public static (GameObject Overlay, GameObject Dialog) Overlay(World world, string name, GameObject parent, float width, float height, float coverAbove = 0f)
    {
        var dim = UiFactory.CreateImage(world, name, parent, GamePalette.Dim);
        dim.Rect!.Inset(0f, 0f, 0f, -coverAbove);
        var dialog = Panel(world, "Dialog", dim.GameObject, GamePalette.Panel, GamePalette.Corner + 4f);
        dialog.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, coverAbove / 2f), new Vector2(width, height));
        var handle = Panel(world, "Accent", dialog.GameObject, GamePalette.Accent, 3f);
        handle.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(96f, 6f), new Vector2(0.5f, 1f));
        dim.GameObject.SetActive(false);
        return (dim.GameObject, dialog.GameObject);
    }

    /// <summary>The keys of a screen or overlay: Enter presses <paramref name="confirm"/>, Escape <paramref name="cancel"/>.</summary>
    public static void Keys(GameObject screen, Button? confirm, Button? cancel, int priority) =>
        screen.AddComponent(new ScreenKeys { Confirm = confirm, Cancel = cancel, Priority = priority });

    /// <summary>The backdrop behind every front-end screen.</summary>
    public static Image Backdrop(World world, GameObject canvasRoot)
    {
        var backdrop = Picture(world, "Backdrop", canvasRoot, GameArt.Backdrop);
        backdrop.Rect!.Stretch();
        return backdrop;
    }
}
