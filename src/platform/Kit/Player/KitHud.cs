using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// Builds the kit's own HUD canvas: the pain fade, the alert marks over soldiers onto the player, the crosshair, the hit and kill markers, the arcs that point to
/// where damage came from, the use prompt, the line that says why an action could not happen; and beside it the
/// canvas "FPS Captions" with the captions.
/// </summary>
public static class KitHud
{
    /// <summary>The captions' canvas draws above a game's HUD (sort order 10) and below its screens (20).</summary>
    public const int CaptionSortOrder = 15;

    public static GameObject Create(World world, FpsPlayer player, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(player);
        var canvasObject = world.CreateObject("FPS HUD", parent);
        var canvas = canvasObject.AddComponent(new Canvas { SortOrder = -10 });
        canvasObject.AddComponent(new KitHudScaler { Canvas = canvas });
        canvasObject.AddComponent<RectTransform>().Stretch();

        var pain = world.CreateObject("PainFade", canvasObject);
        pain.AddComponent<RectTransform>().Stretch();
        pain.AddComponent(new Image { Picture = HudPictures.Vignette, Color = Color.Clear, RaycastTarget = false });

        var (alertHolder, alertMarks) = AlertMarkSet(world, canvasObject);
        canvasObject.AddComponent(new AlertMarks { Player = player, Holder = alertHolder, Marks = alertMarks });

        var crosshair = world.CreateObject("Crosshair", canvasObject);
        crosshair.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var tint = new Color(255, 255, 255, 220);
        Bar(crosshair, "Top", new Vector2(0f, 11f), new Vector2(3f, 12f), tint);
        Bar(crosshair, "Bottom", new Vector2(0f, -11f), new Vector2(3f, 12f), tint);
        Bar(crosshair, "Left", new Vector2(-11f, 0f), new Vector2(12f, 3f), tint);
        Bar(crosshair, "Right", new Vector2(11f, 0f), new Vector2(12f, 3f), tint);

        var marker = world.CreateObject("HitMarker", canvasObject);
        marker.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        // Four short ticks on the diagonals, clear of the crosshair's arms, like the corners of an X.
        var tick = new Color(255, 240, 232, 235);
        Tick(marker, "NorthWest", new Vector2(-12f, 12f), 45f, tick);
        Tick(marker, "NorthEast", new Vector2(12f, 12f), -45f, tick);
        Tick(marker, "SouthWest", new Vector2(-12f, -12f), -45f, tick);
        Tick(marker, "SouthEast", new Vector2(12f, -12f), 45f, tick);
        marker.SetActive(false);

        player.PainFade = pain;
        player.Crosshair = crosshair;
        player.HitMarker = marker;

        var weapons = player.Weapons;
        canvasObject.AddComponent(new HitFeedback { Player = player, Weapons = weapons, KillMarker = KillMarker(world, canvasObject) });
        canvasObject.AddComponent(new DamageDirection { Player = player, Arcs = DamageArcs(world, canvasObject) });
        var (promptPanel, promptLabel) = Prompt(world, canvasObject);
        canvasObject.AddComponent(new UsePrompt { Player = player, Panel = promptPanel, Label = promptLabel });
        canvasObject.AddComponent(new ActionMessage { Player = player, Weapons = weapons, Label = Message(world, canvasObject) });
        // The captions have a canvas of their own above the game's HUD, as subtitles sit above what they caption.
        var captions = world.CreateObject("FPS Captions", parent);
        var captionCanvas = captions.AddComponent(new Canvas { SortOrder = CaptionSortOrder });
        captions.AddComponent<RectTransform>().Stretch();
        captions.AddComponent(new KitHudScaler { Canvas = captionCanvas });
        captions.AddComponent(new SoundCaptions { Player = player, Lines = CaptionLines(world, captions) });
        return canvasObject;
    }

    /// <summary>
    /// The marks over soldiers who are onto the player: an amber "!" on a dark tab, pointing down at the head, drawn
    /// under the crosshair. Twelve are enough for every fight the levels hold at once.
    /// </summary>
    private static (RectTransform Holder, RectTransform[] Marks) AlertMarkSet(World world, GameObject canvas)
    {
        var holder = world.CreateObject("AlertMarks", canvas);
        var holderRect = holder.AddComponent<RectTransform>().Stretch();
        var marks = new RectTransform[12];
        var amber = new Color(255, 190, 30);
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = world.CreateObject("AlertMark" + i, holder);
            marks[i] = mark.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20f, 26f), new Vector2(0.5f, 0f));
            mark.AddComponent(new Image { Color = new Color(12, 12, 16, 190), CornerRadius = 6f, RaycastTarget = false });
            var bang = UiFactory.CreateText(world, "Bang", mark, "!", 21f, amber);
            bang.Bold = true;
            mark.SetActive(false);
        }

        return (holderRect, marks);
    }

    /// <summary>The kill marker: a red X, larger and heavier than the hit marker's white ticks.</summary>
    private static GameObject KillMarker(World world, GameObject canvas)
    {
        var marker = world.CreateObject("KillMarker", canvas);
        marker.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var red = new Color(235, 45, 35, 245);
        Tick(marker, "NorthWest", new Vector2(-15f, 15f), 45f, red, new Vector2(5f, 18f));
        Tick(marker, "NorthEast", new Vector2(15f, 15f), -45f, red, new Vector2(5f, 18f));
        Tick(marker, "SouthWest", new Vector2(-15f, -15f), -45f, red, new Vector2(5f, 18f));
        Tick(marker, "SouthEast", new Vector2(15f, -15f), 45f, red, new Vector2(5f, 18f));
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Four arcs on a ring round the crosshair, for up to four shooters at once.</summary>
    private static Image[] DamageArcs(World world, GameObject canvas)
    {
        var holder = world.CreateObject("DamageIndicator", canvas);
        holder.AddComponent<RectTransform>().Stretch();
        var arcs = new Image[4];
        for (var i = 0; i < arcs.Length; i++)
        {
            var arc = world.CreateObject("DamageArc" + i, holder);
            arc.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 340f));
            arcs[i] = arc.AddComponent(new Image { Shape = ImageShape.Ring, RingThickness = 14f, Color = Color.Clear, RaycastTarget = false });
        }

        return arcs;
    }

    /// <summary>The use prompt under the crosshair: a dark strip with one line of text.</summary>
    private static (GameObject Panel, Text Label) Prompt(World world, GameObject canvas)
    {
        var panel = world.CreateObject("UsePrompt", canvas);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -92f), new Vector2(380f, 40f));
        panel.AddComponent(new Image { Color = new Color(10, 14, 26, 165), CornerRadius = 10f, RaycastTarget = false });
        var label = UiFactory.CreateText(world, "UsePromptText", panel, string.Empty, 21f, new Color(245, 245, 240));
        label.Bold = true;
        label.Wrap = false;
        return (panel, label);
    }

    private static Text Message(World world, GameObject canvas)
    {
        var label = UiFactory.CreateText(world, "ActionMessage", canvas, string.Empty, 22f, new Color(255, 206, 120));
        label.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -138f), new Vector2(520f, 34f));
        label.Bold = true;
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// Three caption lines at the bottom of the view, each on its own dark strip; the newest at the bottom, below the
    /// touch stick of a tall window.
    /// </summary>
    private static Text[] CaptionLines(World world, GameObject canvas)
    {
        var holder = world.CreateObject("Captions", canvas);
        holder.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(440f, 120f), new Vector2(0.5f, 0f));
        var lines = new Text[3];
        for (var i = 0; i < lines.Length; i++)
        {
            var strip = world.CreateObject("CaptionLine" + i, holder);
            strip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, i * 40f), new Vector2(420f, 36f), new Vector2(0.5f, 0f));
            strip.AddComponent(new Image { Color = new Color(0, 0, 0, 170), CornerRadius = 8f, RaycastTarget = false });
            var text = UiFactory.CreateText(world, "CaptionText" + i, strip, string.Empty, 19f, Color.White);
            text.Wrap = false;
            lines[i] = text;
        }

        return lines;
    }

    private static void Tick(GameObject parent, string name, Vector2 position, float degrees, Color color, Vector2? size = null)
    {
        var tick = parent.World.CreateObject(name, parent);
        tick.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size ?? new Vector2(3f, 11f));
        tick.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        tick.AddComponent(new Image { Color = color, RaycastTarget = false });
    }

    private static void Bar(GameObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var bar = parent.World.CreateObject(name, parent);
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        bar.AddComponent(new Image { Color = color, RaycastTarget = false });
    }
}
