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

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Where a ray from origin along a unit direction first enters the shape, within the distance.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>The point of the shape nearest to a world point (the point itself when it is inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>A world point inside the shape, used as the starting guess for nearest-point searches.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public bool IsInside(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point) < 1e-8f;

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
