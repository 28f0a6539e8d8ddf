using System.Numerics;
using Quillet.Ads.Overlays;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.MainMenu;

/// <summary>Pieces that several menu screens share: screen frames, headings, offer cards, message overlays and on/off switches.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// A screen between the header and the banner (or over the whole canvas when <paramref name="underHeader"/> is
    /// false), hidden. The menu asks for the banner when it starts, so no screen puts anything where it comes up.
    /// Its content is laid out on the design's width, centred in a window wider than that.
    /// </summary>
    public static GameObject Screen(World world, string name, GameObject root, bool underHeader = true)
    {
        var shape = ScreenShape.Of(world);
        var screen = UiFactory.CreateRect(world, name, root);
        var bottom = underHeader ? shape.ToReference(world, BannerSize.SmartHeight(world.App.ScreenHeight)) : 0f;
        var top = underHeader ? Widgets.HeaderHeight : 0f;
        screen.AnchorMin = new Vector2(0.5f, 0f);
        screen.AnchorMax = new Vector2(0.5f, 1f);
        screen.Pivot = new Vector2(0.5f, 0.5f);
        screen.SizeDelta = new Vector2(shape.DesignWidth, -(bottom + top));
        screen.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    public static void Heading(World world, GameObject screen, string title, string subtitle, float left, float width)
    {
        Widgets.Label(world, "Heading", screen, title, 40f, bold: true).At(left, 18f, width, 52f);
        Widgets.Label(world, "Subheading", screen, subtitle, 20f, GamePalette.Muted, TextAnchor.UpperLeft).At(left, 70f, width, 30f);
    }

    /// <summary>A rewarded-video offer: a wide button with the video sign, a title and a line of what it gives.</summary>
    public static Button Offer(World world, string name, GameObject parent, string title, string detail, float rightReserve = 0f)
    {
        var card = UiFactory.CreateImage(world, name, parent, GamePalette.Secondary, GamePalette.Corner);
        var button = card.GameObject.AddComponent<Button>();
        var icon = Widgets.Picture(world, "Video", card.GameObject, GameArt.Video);
        icon.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(52f, 52f), new Vector2(0f, 0.5f));
        var text = Widgets.Group(world, "Texts", card.GameObject);
        text.Inset(86f, 8f, 16f + rightReserve, 8f);
        Widgets.FittedLabel(world, "Title", text.GameObject, title, 24f, GamePalette.Text, bold: true).Span(0f, 0f, 4f, 32f);
        Widgets.Label(world, "Detail", text.GameObject, detail, 18f, GamePalette.SecondaryText, TextAnchor.UpperLeft).Span(0f, 0f, 38f, 46f);
        return button;
    }

    /// <summary>An overlay with a picture, a title, a message and one closing button; Enter and Escape both press it.</summary>
    public static (GameObject Overlay, Button Close) Message(
        World world,
        string name,
        GameObject parent,
        Picture icon,
        string title,
        string body,
        string buttonName,
        string buttonLabel,
        bool portrait,
        int priority,
        float coverAbove = 0f)
    {
        var width = portrait ? 600f : 560f;
        var height = portrait ? 440f : 390f;
        var (overlay, dialog) = Widgets.Overlay(world, name, parent, width, height, coverAbove);
        Widgets.Picture(world, "Icon", dialog, icon).At((width - 96f) / 2f, 40f, 96f, 96f);
        Widgets.Label(world, "Title", dialog, title, 34f, align: TextAnchor.MiddleCenter, bold: true).Across(148f, 48f, 30f);
        Widgets.Label(world, "Body", dialog, body, 22f, GamePalette.Muted, TextAnchor.UpperCenter).Across(204f, portrait ? 110f : 70f, 44f);
        var close = Widgets.Primary(world, buttonName, dialog, buttonLabel, 26f);
        close.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(300f, 72f), new Vector2(0.5f, 0f));
        Widgets.Keys(overlay, close, close, priority);
        return (overlay, close);
    }

    /// <summary>
    /// An on/off switch of the settings: one button with the children "On" and "Off", of which the menu shows one.
    /// The children are pictures only; the button beneath takes the tap.
    /// </summary>
    public static Button OnOffSwitch(World world, string name, GameObject parent)
    {
        var frame = UiFactory.CreateImage(world, name, parent, GamePalette.PanelInset, 30f);
        var button = frame.GameObject.AddComponent<Button>();
        SwitchFace(world, frame.GameObject, Menu.OnChild, "ON", GamePalette.Success, knobAtRight: true);
        SwitchFace(world, frame.GameObject, Menu.OffChild, "OFF", GamePalette.Track, knobAtRight: false);
        return button;
    }

    private static void SwitchFace(World world, GameObject frame, string name, string word, Engine.Rendering.Color colour, bool knobAtRight)
    {
        var face = Widgets.Panel(world, name, frame, colour, 26f);
        face.Rect!.Inset(4f, 4f, 4f, 4f);
        var knob = UiFactory.CreateImage(world, "Knob", face.GameObject, GamePalette.Text);
        knob.Shape = ImageShape.Ellipse;
        knob.RaycastTarget = false;
        var side = knobAtRight ? 1f : 0f;
        knob.Rect!.Place(new Vector2(side, 0.5f), new Vector2(knobAtRight ? -6f : 6f, 0f), new Vector2(40f, 40f), new Vector2(side, 0.5f));
        var label = Widgets.Label(world, "Word", face.GameObject, word, 20f, GamePalette.Text, TextAnchor.MiddleCenter, bold: true);
        label.Rect!.Inset(knobAtRight ? 12f : 52f, 0f, knobAtRight ? 52f : 12f, 0f);
    }
}
