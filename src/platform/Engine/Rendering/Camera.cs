using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (-Z, Y up). Cameras draw in order of
/// <see cref="Depth"/>; a camera that clears only depth draws over the ones before it (the weapon camera).
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public bool ClearDepthOnly { get; set; }

    public Color Background { get; set; } = new(120, 170, 220);

    /// <summary>Layers this camera draws, as a bit mask; all by default.</summary>
    public int CullingMask { get; set; } = -1;
}
