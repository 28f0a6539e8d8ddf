using System.Numerics;

namespace Quillet.Promotion;

/// <summary>
/// The promotion overlay's layout in reference units of its canvas, for an upright portrait screen and for every other
/// orientation. Each element is centred on its parent; a position is the offset of its centre from the parent's.
/// </summary>
public readonly record struct OverlayLayout(Vector2 ReferenceResolution, Vector2 FeatureGraphicSize, Vector2 ClosePosition)
{
    public static readonly Vector2 BackdropSize = new(2500f, 2500f);

    public static readonly Vector2 CloseSize = new(50f, 50f);

    public static OverlayLayout Portrait { get; } = new(new Vector2(800f, 1280f), new Vector2(500f, 1024f), new Vector2(250f, 512f));

    public static OverlayLayout Landscape { get; } = new(new Vector2(1280f, 800f), new Vector2(1024f, 500f), new Vector2(512f, 250f));
}
