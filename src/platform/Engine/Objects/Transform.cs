using System.Numerics;

namespace Quillet.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are worked out on first use and
/// kept until they change: setting a local value, or moving the object to another parent, marks it and everything
/// below it stale (a stale object's children are always stale too, so the walk stops at the first one already
/// marked), and the next read works the chain out again from the nearest fresh parent. Main thread only.
/// </summary>
public sealed class Transform
{
    private readonly GameObject owner;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld;
    private Vector3 position;
    private Quaternion rotation;
    private bool stale = true;
    private int worldVersion;

    internal Transform(GameObject owner) => this.owner = owner;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public GameObject GameObject => owner;

    /// <summary>False while the world values are kept from an earlier reading (for tests of the cache).</summary>
    internal bool IsStale => stale;

    /// <summary>
    /// A number that changes whenever the world values are worked out again (after this object or one above it
    /// moved, turned or scaled): what a cache of something in world space compares to know it still holds.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return position;
        }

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
        get
        {
            Refresh();
            return rotation;
        }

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

    /// <summary>The object moved to another parent (or to the top): its world values are stale.</summary>
    internal void ParentChanged() => MarkStale();

    private void MarkStale()
    {
        if (stale)
        {
            return;
        }

        stale = true;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (owner.Parent is { } parent)
        {
            var above = parent.Transform;
            above.Refresh();
            localToWorld = local * above.localToWorld;
            position = Vector3.Transform(localPosition, above.localToWorld);
            rotation = Quaternion.Normalize(above.rotation * localRotation);
        }
        else
        {
            localToWorld = local;
            position = localPosition;
            rotation = localRotation;
        }

        stale = false;
        worldVersion++;
    }
}
