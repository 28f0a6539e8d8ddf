using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>Draws one procedural mesh at its object's pose, scaled by the object's scale and <see cref="Size"/>.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Extent of the mesh in local units before the object's scale (a unit box by default).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
