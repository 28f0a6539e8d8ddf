namespace Quillet.Engine.Physics;

/// <summary>
/// A component that hears when a character enters or leaves a trigger volume. The physics system calls it on the
/// components of both objects, after the routines of the frame, on the main thread.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
