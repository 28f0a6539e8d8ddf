using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level.Places;

namespace Quillet.Level;

/// <summary>
/// Where the way out of an escape level lies: the distance to the level's "DestinationPoint" beside the enemy count,
/// with a small arrow turned to its bearing, and a marker on the screen over the point, or at the screen's edge
/// pointing to it when it is out of view. A level without a destination hides the guide for good. The distance text
/// comes from the cached number texts, so steady play allocates nothing.
/// </summary>
public sealed class ExtractionGuide : Component
{
    /// <summary>How far in from the screen's edges the marker keeps, in reference units.</summary>
    public const float EdgeMargin = 48f;

    /// <summary>The marker stands this far above the point, so it sits over the truck or the gate, not in the ground.</summary>
    public const float MarkerLift = 2.5f;

    private Transform? target;
    private int shownMetres = -1;

    public FpsPlayer? Player { get; set; }

    /// <summary>The canvas the marker moves on, for its size in reference units.</summary>
    public Canvas? Canvas { get; set; }

    public Text? Distance { get; set; }

    /// <summary>The arrow in the panel: up is straight ahead.</summary>
    public RectTransform? Heading { get; set; }

    /// <summary>The marker over the point or at the edge, anchored at the canvas's bottom left.</summary>
    public RectTransform? Marker { get; set; }

    /// <summary>The marker's arrow, drawn pointing right before it is turned.</summary>
    public RectTransform? MarkerArrow { get; set; }

    /// <summary>Whether the point is in view (the marker over it) rather than off the screen (the marker at the edge).</summary>
    public bool PointInView { get; private set; }

    /// <summary>The metres shown, or -1 while there is nothing to guide to.</summary>
    public int ShownMetres => shownMetres;

    protected override void Start()
    {
        target = FindDestination();
        if (target is null)
        {
            GameObject.SetActive(false);
            Marker?.GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || Player is not { } player)
        {
            return;
        }

        var feet = player.Transform.Position;
        var goal = target.Position;
        var metres = (int)MathF.Round(new Vector2(goal.X - feet.X, goal.Z - feet.Z).Length());
        if (metres != shownMetres && Distance is { } distance)
        {
            shownMetres = metres;
            distance.Value = NumberTexts.Decimal(metres);
        }

        if (Heading is { } heading)
        {
            // The arrow is drawn pointing right: a quarter turn brings it to straight ahead, and the bearing (clockwise
            // from ahead) turns it back the other way.
            heading.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (90f - DamageDirection.Bearing(player, goal)) * MathF.PI / 180f);
        }

        PlaceMarker(player, goal + (Vector3.UnitY * MarkerLift));
    }

    private void PlaceMarker(FpsPlayer player, Vector3 point)
    {
        if (Marker is not { } marker || player.MainCamera is not { } camera || Canvas is not { } canvas)
        {
            return;
        }

        var app = World.App;
        var scale = canvas.ScaleFor(Math.Max(app.ScreenWidth, 1));
        var width = Math.Max(app.ScreenWidth, 1) / scale;
        var height = Math.Max(app.ScreenHeight, 1) / scale;
        var screen = camera.WorldToScreenPoint(point);
        var at = new Vector2(screen.X / scale, height - (screen.Y / scale));
        var inside = screen.Z > 0f && at.X >= EdgeMargin && at.X <= width - EdgeMargin && at.Y >= EdgeMargin && at.Y <= height - EdgeMargin;
        PointInView = inside;
        float angle;
        if (inside)
        {
            // Over the point, pointing down at it.
            angle = -MathF.PI / 2f;
        }
        else
        {
            // The side to turn to is where the point lies across and up from the view, in front or behind it; the
            // projection would mirror a point behind and lose one straight to the side.
            var view = camera.Transform;
            var local = Vector3.Transform(point - view.Position, Quaternion.Inverse(view.Rotation));
            var centre = new Vector2(width / 2f, height / 2f);
            var away = new Vector2(local.X, local.Y);
            if (away.LengthSquared() < 1e-4f)
            {
                away = -Vector2.UnitY;
            }

            var reach = MathF.Min(
                MathF.Abs(away.X) > 1e-4f ? ((width / 2f) - EdgeMargin) / MathF.Abs(away.X) : float.MaxValue,
                MathF.Abs(away.Y) > 1e-4f ? ((height / 2f) - EdgeMargin) / MathF.Abs(away.Y) : float.MaxValue);
            at = centre + (away * reach);
            angle = MathF.Atan2(away.Y, away.X);
        }

        marker.AnchoredPosition = at;
        if (MarkerArrow is { } arrow)
        {
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }

    /// <summary>The destination of the level that is switched on, if it has one.</summary>
    private Transform? FindDestination()
    {
        if (World.Objects.Find(LevelObjects.AllLevels) is not { } levels)
        {
            return null;
        }

        for (var i = 0; i < levels.ChildCount; i++)
        {
            var level = levels.GetChild(i);
            if (level.ActiveSelf && level.FindChild(LevelGroups.DestinationPoint) is { } point && point.GetComponent<DestinationPoint>() is not null)
            {
                return point.Transform;
            }
        }

        return null;
    }
}
