using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>Builds the kit's own HUD canvas: the pain fade, the crosshair and the hit marker.</summary>
public static class KitHud
{
    public static GameObject Create(World world, FpsPlayer player, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(player);
        var canvasObject = world.CreateObject("FPS HUD", parent);
        canvasObject.AddComponent(new Canvas { SortOrder = -10 });
        canvasObject.AddComponent<RectTransform>().Stretch();

        var pain = world.CreateObject("PainFade", canvasObject);
        pain.AddComponent<RectTransform>().Stretch();
        pain.AddComponent(new Image { Picture = HudPictures.Vignette, Color = Color.Clear, RaycastTarget = false });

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
        return canvasObject;
    }

    private static void Tick(GameObject parent, string name, Vector2 position, float degrees, Color color)
    {
        var tick = parent.World.CreateObject(name, parent);
        tick.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, new Vector2(3f, 11f));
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
