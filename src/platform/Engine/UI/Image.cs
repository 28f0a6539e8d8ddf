using Quillet.Engine.Imaging;

namespace Quillet.Engine.UI;

/// <summary>
/// A picture stretched over the rectangle, or a plain shape in <see cref="Graphic.Color"/> without one; the colour tints
/// the picture and its alpha is the opacity. A fill amount below 1 shows only part of it.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a plain rectangle in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of a ring in reference units.</summary>
    public float RingThickness { get; set; } = 8f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Part of the image shown, from 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public HorizontalFillOrigin FillOrigin { get; set; } = HorizontalFillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>The part of the unrotated rectangle that a horizontal fill leaves, as fractions of its width (start, end).</summary>
    public (float Start, float End) HorizontalFillSpan()
    {
        if (FillMethod != FillMethod.Horizontal)
        {
            return (0f, 1f);
        }

        return FillOrigin == HorizontalFillOrigin.Left ? (0f, fillAmount) : (1f - fillAmount, 1f);
    }

    /// <summary>
    /// The sector that a radial fill shows, in degrees measured clockwise on screen from the top (12 o'clock):
    /// it starts at 0 and sweeps the fill amount of a full turn, clockwise or counter-clockwise.
    /// </summary>
    public (float FromDegrees, float ToDegrees) RadialFillSector()
    {
        if (FillMethod != FillMethod.Radial360)
        {
            return (0f, 360f);
        }

        var sweep = 360f * fillAmount;
        return FillClockwise ? (0f, sweep) : (-sweep, 0f);
    }

    /// <summary>Whether the fill leaves nothing to draw.</summary>
    public bool IsEmpty => FillMethod != FillMethod.None && fillAmount <= 0f;
}
