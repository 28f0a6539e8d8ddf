using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in reference units (x right, y up): anchors as fractions of
/// the parent, a pivot as a fraction of its own size, the pivot's offset from the anchors, and the size beyond the
/// anchors' span. The object's rotation about z and its local scale apply about the pivot.
/// The layout pass turns it into <see cref="ScreenRect"/> and keeps the object's transform in step, so that the
/// transform's world position of a UI object is its pivot on screen in pixels and
/// <see cref="InverseTransformPoint"/> gives local reference units measured from the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own reference units with the pivot at the origin, after the last layout pass.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle on screen after the last layout pass, in pixels, origin bottom left (the bounds when rotated).</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Screen position of the pivot after the last layout pass.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Pixels per reference unit of this object after the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Rotation on screen in degrees, counter-clockwise, after the last layout pass.</summary>
    public float ScreenRotation { get; internal set; }

    /// <summary>The unrotated size on screen in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Reference units to screen pixels, after the last layout pass.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The rectangle in the parent's units, measured from the parent's pivot, after the last layout pass.</summary>
    public UiRect RectInParent { get; private set; }

    /// <summary>The scroll view whose content this is; it keeps the content within its limits at each layout.</summary>
    internal ScrollView? ScrollOwner { get; set; }

    /// <summary>The world position of a UI object: its pivot on screen, z = 0.</summary>
    public Vector3 Position => new(ScreenPivot, 0f);

    /// <summary>Fills the parent: anchors at its corners, no extra size.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Fills the parent less a margin on every side, in reference units.</summary>
    public RectTransform Inset(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Places the rectangle within its parent, both reference units relative to the anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Brings every UI rectangle of the world up to date at once, this one included.</summary>
    public void ForceUpdateLayout() => World.GetSystem<UiSystem>()?.LayOut(World);

    /// <summary>A screen point (pixels, origin bottom left) in this object's reference units, measured from the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint - ScreenPivot;

    /// <summary>A world (screen) position in this object's local coordinates; z passes through.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = ScreenToLocal(new Vector2(world.X, world.Y));
        return new Vector3(local, world.Z);
    }

    /// <summary>A point in this object's reference units (from the pivot) on screen.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Sets the layout of the root of a canvas: it covers the whole screen at the canvas's scale.</summary>
    internal void LayOutAsCanvas(float screenWidth, float screenHeight, float scale)
    {
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        Rect = new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        var center = new Vector3(screenWidth / 2f, screenHeight / 2f, 0f);
        Transform.LocalPosition = center;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalRotation = Quaternion.Identity;
        Apply(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(center.X, center.Y));
    }

    /// <summary>Lays out this rectangle inside its parent's rectangle, given in the parent's units from its pivot.</summary>
    internal void LayOut(UiRect parentRect, Matrix3x2 parentToScreen)
    {
        var anchorLow = parentRect.Min + (parentRect.Size * AnchorMin);
        var anchorHigh = parentRect.Min + (parentRect.Size * AnchorMax);
        var span = anchorHigh - anchorLow;
        var size = span + SizeDelta;
        var pivotPoint = anchorLow + (span * Pivot) + AnchoredPosition;
        Rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        RectInParent = new UiRect(pivotPoint.X + Rect.X, pivotPoint.Y + Rect.Y, size.X, size.Y);
        Transform.LocalPosition = new Vector3(pivotPoint, Transform.LocalPosition.Z);
        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(ZAngle(Transform.LocalRotation))
            * Matrix3x2.CreateTranslation(pivotPoint);
        Apply(local * parentToScreen);
    }

    /// <summary>The turn about z of a rotation, in radians, counter-clockwise.</summary>
    internal static float ZAngle(Quaternion rotation)
    {
        var axis = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(axis.Y, axis.X);
    }

    private void Apply(Matrix3x2 toScreen)
    {
        LocalToScreen = toScreen;
        ScreenPivot = toScreen.Translation;
        Scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        ScreenRotation = MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
        var scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        ScreenSize = new Vector2(Rect.Width * Scale, Rect.Height * scaleY);
        var a = Vector2.Transform(Rect.Min, toScreen);
        var b = Vector2.Transform(Rect.Max, toScreen);
        var c = Vector2.Transform(new Vector2(Rect.X, Rect.Y + Rect.Height), toScreen);
        var d = Vector2.Transform(new Vector2(Rect.X + Rect.Width, Rect.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ScreenRect = UiRect.FromMinMax(min, max);
    }
}
