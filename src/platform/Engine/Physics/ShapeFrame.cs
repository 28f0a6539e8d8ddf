using System.Numerics;

namespace Quillet.Engine.Physics;

/// <summary>A shape's centre and rotation in the world, without scale: scale is folded into the shape's extents.</summary>
internal readonly struct ShapeFrame(Vector3 center, Quaternion rotation)
{
    private readonly Quaternion inverse = Quaternion.Conjugate(rotation);

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - center, inverse);

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, rotation) + center;

    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, inverse);

    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, rotation);
}
