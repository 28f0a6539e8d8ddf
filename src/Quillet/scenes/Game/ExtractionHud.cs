using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level;
using Quillet.Scenes.Style;

namespace Quillet.Scenes.Game;

/// <summary>
/// The way out of an escape level on the HUD: the panel "ExtractionPanel" beside the enemy count (the distance in
/// metres and an arrow to the point), and the marker "ExtractionMarker" over the point or at the screen's edge.
/// Built on every level; the guide hides both where the level has no destination.
/// </summary>
internal static class ExtractionHud
{
    private static Picture? arrow;

    /// <summary>A soft-edged white arrow head pointing right, painted once; images tint it.</summary>
    private static Picture Arrow => arrow ??= PaintArrow(48);

    public static void Build(World world, GameObject root, HudFit fit, FpsPlayer? player)
    {
        var panel = HudStyle.Panel(world, "ExtractionPanel", root, HudStyle.Glass);
        fit.Place(panel.Rect!, new HudSpot(0.5f, 1f, 225f, -24f, 210f, 70f), new HudSpot(1f, 1f, -108f, -100f, 200f, 70f));
        var caption = HudStyle.Label(world, "Caption", panel.GameObject, "EXTRACTION", 15f, GamePalette.Muted, TextAnchor.MiddleCenter, bold: true);
        caption.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(190f, 20f));
        var distance = HudStyle.Label(world, "extractionDistance", panel.GameObject, "0", 30f, GamePalette.Text, TextAnchor.MiddleRight, bold: true);
        distance.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(14f, 4f), new Vector2(110f, 42f), new Vector2(1f, 0f));
        var unit = HudStyle.Label(world, "Unit", panel.GameObject, "m", 20f, GamePalette.Muted, TextAnchor.MiddleLeft, bold: true);
        unit.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(18f, 6f), new Vector2(30f, 36f), new Vector2(0f, 0f));
        var heading = UiFactory.CreateImage(world, "ExtractionHeading", panel.GameObject, GamePalette.Accent);
        heading.Picture = Arrow;
        heading.RaycastTarget = false;
        heading.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(68f, 24f), new Vector2(28f, 28f), new Vector2(0.5f, 0.5f));

        var marker = UiFactory.CreateRect(world, "ExtractionMarker", root);
        marker.Place(Vector2.Zero, Vector2.Zero, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f));
        var markerArrow = UiFactory.CreateImage(world, "Arrow", marker.GameObject, GamePalette.Accent);
        markerArrow.Picture = Arrow;
        markerArrow.RaycastTarget = false;
        markerArrow.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));

        panel.GameObject.AddComponent(new ExtractionGuide
        {
            Player = player,
            Canvas = root.GetComponent<Canvas>(),
            Distance = distance,
            Heading = heading.Rect,
            Marker = marker,
            MarkerArrow = markerArrow.Rect,
        });
    }

    private static Picture PaintArrow(int size)
    {
        var rgba = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // A head with its tip at the right edge and a notch at the back: inside all three edges.
                var px = (x - c) / c;
                var py = (y - c) / c;
                var upper = 0.9f - px - (1.9f * py);
                var lower = 0.9f - px + (1.9f * py);
                var back = px + 0.75f - (0.55f * MathF.Abs(py));
                var edge = MathF.Min(MathF.Min(upper, lower), back) * c * 0.5f;
                var alpha = Math.Clamp(edge, 0f, 1f);
                var at = ((y * size) + x) * 4;
                rgba[at] = 255;
                rgba[at + 1] = 255;
                rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(alpha * 255f);
            }
        }

        return new Picture(size, size, rgba);
    }
}
