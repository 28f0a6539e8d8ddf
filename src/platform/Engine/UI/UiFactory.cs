using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>
/// Builds the common widgets from code, as scenes and run-time overlays need them: each returns its main component;
/// the caller places the object through its <see cref="RectTransform"/>. Child objects carry fixed names
/// ("Label", "Background", "Checkmark", "Fill Area", "Fill", "Handle", "Viewport", "Content").
/// </summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(name);
        root.Layer = 5;
        var canvas = root.AddComponent(new Canvas { SortOrder = sortOrder, ReferenceWidth = referenceWidth, ReferenceHeight = referenceHeight });
        root.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>An empty UI object filling its parent.</summary>
    public static RectTransform CreateRect(World world, string name, GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var node = world.CreateObject(name, parent);
        node.Layer = parent.Layer;
        return node.AddComponent<RectTransform>().Stretch();
    }

    public static Image CreateImage(World world, string name, GameObject parent, Color color, float cornerRadius = 0f)
    {
        var rect = CreateRect(world, name, parent);
        return rect.GameObject.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
    }

    public static Text CreateText(World world, string name, GameObject parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = CreateRect(world, name, parent);
        return rect.GameObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(World world, string name, GameObject parent, string label, Color background, Color labelColor, float fontSize = 24f, float cornerRadius = 12f)
    {
        var image = CreateImage(world, name, parent, background, cornerRadius);
        var button = image.GameObject.AddComponent<Button>();
        var text = CreateText(world, "Label", image.GameObject, label, fontSize, labelColor);
        text.Bold = true;
        text.Rect!.Inset(8f, 4f, 8f, 4f);
        return button;
    }

    /// <summary>A check box at the left with its label beside it; the box is "Background", its mark "Checkmark".</summary>
    public static Toggle CreateToggle(World world, string name, GameObject parent, string label, bool isOn, Color box, Color mark, Color labelColor, float fontSize = 22f)
    {
        var root = CreateRect(world, name, parent);
        // An invisible image over the whole row, so that the label takes taps as well as the box.
        root.GameObject.AddComponent(new Image { Color = Color.Clear });
        var toggle = root.GameObject.AddComponent<Toggle>();
        var background = CreateImage(world, "Background", root.GameObject, box, 8f);
        background.Rect!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        var check = CreateImage(world, "Checkmark", background.GameObject, mark, 5f);
        check.Rect!.Inset(7f, 7f, 7f, 7f);
        var text = CreateText(world, "Label", root.GameObject, label, fontSize, labelColor, TextAnchor.MiddleLeft);
        text.Rect!.Inset(50f, 0f, 0f, 0f);
        toggle.Checkmark = check.GameObject;
        toggle.IsOn = isOn;
        return toggle;
    }

    /// <summary>A horizontal bar: a rounded track, a fill that follows the value and, when asked, a round handle.</summary>
    public static Slider CreateSlider(World world, string name, GameObject parent, Color track, Color fill, Color? handle = null, float cornerRadius = 8f)
    {
        var background = CreateImage(world, name, parent, track, cornerRadius);
        var slider = background.GameObject.AddComponent<Slider>();
        var area = CreateRect(world, "Fill Area", background.GameObject);
        var fillImage = CreateImage(world, "Fill", area.GameObject, fill, cornerRadius);
        fillImage.RaycastTarget = false;
        slider.FillRect = fillImage.Rect;
        if (handle is { } handleColor)
        {
            var knob = CreateImage(world, "Handle", area.GameObject, handleColor);
            knob.Shape = ImageShape.Ellipse;
            knob.RaycastTarget = false;
            knob.Rect!.AnchorMin = new Vector2(0f, 0.5f);
            knob.Rect.AnchorMax = new Vector2(0f, 0.5f);
            knob.Rect.SizeDelta = new Vector2(32f, 32f);
            slider.HandleRect = knob.Rect;
        }

        return slider;
    }

    /// <summary>
    /// A scroll view with a clipping "Viewport" filling it and a "Content" panel inside, anchored at the top left;
    /// the caller sizes the content and fills it.
    /// </summary>
    public static ScrollView CreateScrollView(World world, string name, GameObject parent, bool vertical, bool horizontal, Color background, float cornerRadius = 0f)
    {
        var frame = CreateImage(world, name, parent, background, cornerRadius);
        var scroll = frame.GameObject.AddComponent(new ScrollView { Vertical = vertical, Horizontal = horizontal });
        var viewport = CreateRect(world, "Viewport", frame.GameObject);
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateRect(world, "Content", viewport.GameObject);
        content.AnchorMin = horizontal && !vertical ? Vector2.Zero : new Vector2(0f, 1f);
        content.AnchorMax = vertical && !horizontal ? Vector2.One : new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }
}
