namespace Quillet.Engine.Physics;

/// <summary>
/// A component that hears when a character controller first touches a solid collider. Called on the components of
/// both objects after the routines of the frame in which the contact began; a contact held over many frames is
/// reported once.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collider other);
}
