using Quillet.Engine.Objects;
using Quillet.Engine.Platform;
using Quillet.Engine.UI;

namespace Quillet.Scenes.Game;

/// <summary>
/// Keeps the level's canvases readable on any window: a 1280 × 720 design (720 × 1280 on a tall window) is scaled to
/// fit inside the window, and the HUD pieces that sit differently on a tall window are moved when the window turns.
/// </summary>
internal sealed class HudFit : Component
{
    private readonly List<Canvas> canvases = [];
    private readonly List<(RectTransform Rect, HudSpot Wide, HudSpot Tall)> pieces = [];
    private ScreenOrientation? placedFor;

    /// <summary>The long side of the design, in reference units.</summary>
    public const float LongSide = 1280f;

    /// <summary>The short side of the design, in reference units.</summary>
    public const float ShortSide = 720f;

    public void Fit(Canvas canvas) => canvases.Add(canvas);

    /// <summary>A piece placed at one spot on a wide window and at another on a tall one.</summary>
    public void Place(RectTransform rect, HudSpot wide, HudSpot tall)
    {
        pieces.Add((rect, wide, tall));
        (World.App.Orientation == ScreenOrientation.Portrait ? tall : wide).Apply(rect);
    }

    /// <summary>A piece at the same spot on every window.</summary>
    public void Place(RectTransform rect, HudSpot spot) => Place(rect, spot, spot);

    /// <summary>Scales and places at once, so that the first frame is laid out as every later one.</summary>
    public void Refresh()
    {
        var app = World.App;
        var width = Math.Max(app.ScreenWidth, 1);
        var height = Math.Max(app.ScreenHeight, 1);
        var tall = app.Orientation == ScreenOrientation.Portrait;
        var scale = tall ? MathF.Min(width / ShortSide, height / LongSide) : MathF.Min(width / LongSide, height / ShortSide);
        var referenceWidth = width / MathF.Max(scale, 1e-3f);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].ReferenceWidth = referenceWidth;
        }

        if (placedFor != app.Orientation)
        {
            placedFor = app.Orientation;
            foreach (var (rect, wide, tallSpot) in pieces)
            {
                (tall ? tallSpot : wide).Apply(rect);
            }
        }
    }

    protected override void Update() => Refresh();
}
