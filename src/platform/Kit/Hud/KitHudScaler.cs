using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// Keeps the kit's HUD the same size to the eye on any window: a 1280 × 720 design (720 × 1280 on a tall window)
/// scaled to fit inside the window, so that on a tall window the crosshair, the prompt and the captions do not
/// shrink to the width of a wide one.
/// </summary>
public sealed class KitHudScaler : Component
{
    public const float LongSide = 1280f;

    public const float ShortSide = 720f;

    public Canvas? Canvas { get; set; }

    /// <summary>Reference units across a window of this size.</summary>
    public static float ReferenceWidthFor(int width, int height)
    {
        var w = Math.Max(width, 1);
        var h = Math.Max(height, 1);
        var scale = h > w ? MathF.Min(w / ShortSide, h / LongSide) : MathF.Min(w / LongSide, h / ShortSide);
        return w / MathF.Max(scale, 1e-3f);
    }

    protected override void Awake() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Canvas is { } canvas)
        {
            canvas.ReferenceWidth = ReferenceWidthFor(World.App.ScreenWidth, World.App.ScreenHeight);
        }
    }
}
