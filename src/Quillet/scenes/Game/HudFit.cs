using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Platform;
using Quillet.Engine.UI;

namespace Quillet.Scenes.Game;

/// <summary>
/// Keeps the level's canvases readable on any window: a 1280 × 720 design (720 × 1280 on a tall window) is scaled to
/// fit inside the window, and the HUD pieces that sit differently on a tall window are moved when the window turns.
/// The touch controls follow the device in use: at full size after a touch; with the mouse and keys or a pad they
/// shrink and fade to small hints low at the edges, so the middle of the view and the horizon stay clear. They stay
/// active and pressable either way: a touch on a hint brings them back.
/// </summary>
internal sealed class HudFit : Component
{
    /// <summary>The size of a touch control while another device plays, against its full size.</summary>
    public const float HintScale = 0.5f;

    /// <summary>How much of a touch control shows while another device plays.</summary>
    public const float HintAlpha = 0.45f;

    /// <summary>Seconds a change of device takes to grow or shrink the touch controls.</summary>
    public const float ChangeSeconds = 0.25f;

    private readonly List<Canvas> canvases = [];
    private readonly List<(RectTransform Rect, HudSpot Wide, HudSpot Tall)> pieces = [];
    private readonly List<TouchPiece> touchPieces = [];
    private ScreenOrientation? placedFor;
    private float touchShown = -1f;

    /// <summary>How far the touch controls are shown: 0 as hints, 1 at full size.</summary>
    public float TouchShown => Math.Max(touchShown, 0f);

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

    /// <summary>
    /// A touch control: at its full spots after a touch, else at its hint spot (the same on every window), shrunk to
    /// <see cref="HintScale"/> about the hint's anchored corner and faded to <see cref="HintAlpha"/>. On the way
    /// between, the anchor moves too.
    /// </summary>
    public void PlaceTouch(RectTransform rect, HudSpot wide, HudSpot tall, HudSpot hint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var fade = rect.GameObject.GetComponent<UiFade>() ?? rect.GameObject.AddComponent(new UiFade());
        var piece = new TouchPiece(rect, fade, wide, tall, hint);
        touchPieces.Add(piece);
        piece.Apply(World.App.Orientation == ScreenOrientation.Portrait, TouchShown);
    }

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

        var turned = placedFor != app.Orientation;
        if (turned)
        {
            placedFor = app.Orientation;
            foreach (var (rect, wide, tallSpot) in pieces)
            {
                (tall ? tallSpot : wide).Apply(rect);
            }
        }

        var wanted = World.Input.LastDevice == InputDevice.Touch ? 1f : 0f;
        var shown = touchShown < 0f ? wanted : MoveTowards(touchShown, wanted, World.Time.UnscaledDeltaTime / ChangeSeconds);
        if (turned || shown != touchShown)
        {
            touchShown = shown;
            for (var i = 0; i < touchPieces.Count; i++)
            {
                touchPieces[i].Apply(tall, shown);
            }
        }
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    protected override void Update() => Refresh();
}

internal readonly record struct TouchPiece(RectTransform Rect, UiFade Fade, HudSpot Wide, HudSpot Tall, HudSpot Hint)
{
    /// <summary>
    /// Between the hint (0) and the full control (1); the size is the full one, the scale makes it small. The pivot
    /// is the anchor, so a piece shrinks towards the corner it is anchored to.
    /// </summary>
    public void Apply(bool tall, float shown)
    {
        var full = tall ? Tall : Wide;
        var hint = Hint;
        var eased = shown * shown * (3f - (2f * shown));
        new HudSpot(Vector2.Lerp(hint.Anchor, full.Anchor, eased), Vector2.Lerp(hint.Position, full.Position, eased), full.Size).Apply(Rect);
        var scale = HudFit.HintScale + ((1f - HudFit.HintScale) * eased);
        Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Fade.Alpha = HudFit.HintAlpha + ((1f - HudFit.HintAlpha) * eased);
    }
}
