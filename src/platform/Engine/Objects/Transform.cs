using System.Numerics;

namespace Quillet.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived by walking up
/// the parent chain on demand, so reparenting never leaves stale caches behind.
/// </summary>
public sealed class Transform
{
    private readonly GameObject owner;

    internal Transform(GameObject owner) => this.owner = owner;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public GameObject GameObject => owner;

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale)
                * Matrix4x4.CreateFromQuaternion(LocalRotation)
                * Matrix4x4.CreateTranslation(LocalPosition);
            return owner.Parent is { } parent ? local * parent.Transform.LocalToWorld : local;
        }
    }

    public Vector3 Position
    {
        get => owner.Parent is { } parent ? Vector3.Transform(LocalPosition, parent.Transform.LocalToWorld) : LocalPosition;
        set
        {
            if (owner.Parent is { } parent && Matrix4x4.Invert(parent.Transform.LocalToWorld, out var inverse))
            {
                LocalPosition = Vector3.Transform(value, inverse);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>
    /// World rotation: the object's own rotation first, then its parent's (a quaternion product applies its right
    /// factor first), as <see cref="LocalToWorld"/> does.
    /// </summary>
    public Quaternion Rotation
    {
        get => owner.Parent is { } parent ? Quaternion.Normalize(parent.Transform.Rotation * LocalRotation) : LocalRotation;
        set => LocalRotation = owner.Parent is { } parent
            ? Quaternion.Normalize(Quaternion.Inverse(parent.Transform.Rotation) * value)
            : value;
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object about one of its own axes by the given angle in degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));

    /// <summary>Converts a point from world space into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
}
