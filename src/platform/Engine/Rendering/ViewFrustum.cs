namespace Quillet.Engine.Rendering;

/// <summary>
/// The edges of a camera's view at one unit in front of it: the tangents of the angles from the view axis to its
/// left, right, bottom and top sides (left and bottom negative). The views the game makes are symmetric; the edges
/// are kept apart so that the projection, the culling and the ray math share one description of the view.
/// </summary>
public readonly record struct ViewFrustum(float Left, float Right, float Bottom, float Top)
{
    /// <summary>The tallest vertical angle a fitted view widens to, however tall and narrow the window.</summary>
    public const float MaxVerticalDegrees = 150f;

    public float Width => Right - Left;

    public float Height => Top - Bottom;

    /// <summary>The whole vertical angle of the view, in degrees.</summary>
    public float VerticalDegrees => (MathF.Atan(Top) - MathF.Atan(Bottom)) * 180f / MathF.PI;

    /// <summary>The whole horizontal angle of the view, in degrees.</summary>
    public float HorizontalDegrees => (MathF.Atan(Right) - MathF.Atan(Left)) * 180f / MathF.PI;

    /// <summary>A view centred on its axis with this vertical angle and shape.</summary>
    public static ViewFrustum Symmetric(float verticalDegrees, float aspect)
    {
        var tanY = MathF.Tan(Math.Clamp(verticalDegrees, 1f, 179f) * MathF.PI / 360f);
        var tanX = tanY * SafeAspect(aspect);
        return new ViewFrustum(-tanX, tanX, -tanY, tanY);
    }

    /// <summary>
    /// The view of a camera whose <paramref name="fieldOfView"/> is its vertical angle on a window of shape
    /// <paramref name="fitAspect"/> (width ÷ height). A wider window sees more across at that vertical angle. A
    /// narrower one keeps the horizontal angle the view has at <paramref name="fitAspect"/> and sees more up and down,
    /// up to <see cref="MaxVerticalDegrees"/>. A <paramref name="fitAspect"/> of 0 or less keeps the vertical angle at
    /// every shape.
    /// </summary>
    public static ViewFrustum Fitted(float fieldOfView, float fitAspect, float aspect)
    {
        var shape = SafeAspect(aspect);
        if (!(fitAspect > 0f) || !float.IsFinite(fitAspect) || shape >= fitAspect)
        {
            return Symmetric(fieldOfView, shape);
        }

        var fitted = Symmetric(fieldOfView, fitAspect);
        var tanX = fitted.Right;
        var height = 2f * tanX / shape;
        var tallest = 2f * MathF.Tan(MaxVerticalDegrees * MathF.PI / 360f);
        if (height > tallest)
        {
            // A very narrow window gives up some of the width rather than stretch the view past recognition.
            height = tallest;
            tanX = height * shape / 2f;
        }

        return new ViewFrustum(-tanX, tanX, -height / 2f, height / 2f);
    }

    private static float SafeAspect(float aspect) => aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
}
