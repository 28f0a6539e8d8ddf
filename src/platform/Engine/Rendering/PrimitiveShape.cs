namespace Quillet.Engine.Rendering;

/// <summary>The procedural meshes the window backend can draw.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
