using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Physics;

/// <summary>
/// A shape that ray casts and overlap queries find and that character controllers stand on and slide along. A
/// trigger collider is not solid: it only reports characters that enter and leave it. The collider takes part while
/// it is active and enabled; it follows its object's pose every query, so moving objects need nothing extra.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsSystem? system;
    private Vector3 center;

    // A sphere around the shape in world space, kept while the object's pose and the shape stay as they were.
    private int boundVersion = -1;
    private Vector3 boundCentre;
    private float boundRadius;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>Where a ray from origin along a unit direction first enters the shape, within the distance.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The point of the shape nearest to a world point (the point itself when it is inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>A world point inside the shape, used as the starting guess for nearest-point searches.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public bool IsInside(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point) < 1e-8f;

    /// <summary>
    /// False when no point of the shape can lie within <paramref name="radius"/> of the point: a test of a sphere
    /// around the shape, kept from one query to the next while nothing moved, far cheaper than
    /// <see cref="ClosestPoint"/>. True says only that the shape may reach.
    /// </summary>
    internal bool MayReach(Vector3 point, float radius)
    {
        var version = Transform.WorldVersion;
        if (version != boundVersion)
        {
            boundCentre = WorldCenter;
            boundRadius = BoundingRadius();
            boundVersion = version;
        }

        var reach = radius + boundRadius;
        return Vector3.DistanceSquared(point, boundCentre) <= reach * reach;
    }

    /// <summary>The radius, in world units at the object's present scale, of a sphere about <see cref="WorldCenter"/> that holds the whole shape.</summary>
    protected abstract float BoundingRadius();

    /// <summary>Called by a shape's own setters: the kept bounding sphere is worked out again at the next query.</summary>
    protected void ShapeChanged() => boundVersion = -1;

    protected internal override void OnEnable()
    {
        system = World.GetSystem<PhysicsSystem>();
        system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }

    internal void AttachTo(PhysicsSystem owner) => system = owner;

    /// <summary>Scale of the object along its local axes (the lengths of the matrix rows).</summary>
    protected Vector3 LossyScale()
    {
        var m = Transform.LocalToWorld;
        return new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
    }
}
