namespace Quillet.Engine.Rendering;

/// <summary>The procedural meshes the window backend can draw.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,

    /// <summary>A triangular prism: a ridge along Z at the top, the full width at the bottom (tents, roofs).</summary>
    Prism,

    /// <summary>A cone on a round base with its point at the top (pine trees, tower roofs, flames).</summary>
    Cone,
}
