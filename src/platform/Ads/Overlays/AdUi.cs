using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Ads.Overlays;

/// <summary>Small builders for the overlays' UI objects.</summary>
internal static class AdUi
{
    public static readonly Color Ink = new(28, 28, 34);
    public static readonly Color Muted = new(96, 100, 110);
    public static readonly Color BadgeYellow = new(255, 196, 0);

    /// <summary>Whether dark text reads better than white on this colour.</summary>
    public static bool IsLight(Color colour) => (colour.R * 299) + (colour.G * 587) + (colour.B * 114) > 150_000;

    /// <summary>Ink or white, whichever reads on this colour.</summary>
    public static Color TextOn(Color colour) => IsLight(colour) ? Ink : Color.White;

    /// <summary>A top-level canvas above the game that keeps working while the game is suspended and outlives scenes.</summary>
    public static GameObject Canvas(World world, string name, int sortOrder, out Canvas canvas)
    {
        var root = world.CreateObject(name);
        canvas = root.AddComponent(new Canvas { SortOrder = sortOrder, WorksWhileSuspended = true });
        root.AddComponent<RectTransform>().Stretch();
        world.Objects.KeepAcrossScenes(root);
        return root;
    }

    public static RectTransform Rect(GameObject target) => target.GetComponent<RectTransform>() ?? target.AddComponent<RectTransform>();

    public static Image Panel(World world, string name, GameObject parent, Color color, bool catchesPointer = false, float corner = 0f)
    {
        var panel = world.CreateObject(name, parent);
        panel.AddComponent<RectTransform>();
        return panel.AddComponent(new Image { Color = color, RaycastTarget = catchesPointer, CornerRadius = corner });
    }

    public static Text Label(World world, string name, GameObject parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = world.CreateObject(name, parent);
        label.AddComponent<RectTransform>();
        return label.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A coloured button with a centred caption in a child "Label" that does not catch the pointer.</summary>
    public static Button Button(World world, string name, GameObject parent, Color color, string caption, float fontSize, Color captionColor, Action clicked, float corner = 0f, bool bold = false)
    {
        var body = Panel(world, name, parent, color, catchesPointer: true, corner).GameObject;
        var button = body.AddComponent<Button>();
        button.AddClickHandler(clicked);
        var label = Label(world, "Label", body, caption, fontSize, captionColor);
        label.Bold = bold;
        label.GameObject.GetComponent<RectTransform>()!.Stretch();
        return button;
    }

    /// <summary>Fills the parent but for a margin on each side, in the parent's units.</summary>
    public static RectTransform Inset(this RectTransform rect, float left, float bottom, float right, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(left, bottom);
        rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return rect;
    }
}
