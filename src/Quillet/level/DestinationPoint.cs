using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The trigger of an escape level: the player walking into it wins the level. Only the player counts; a soldier
/// walking his round through it wins nothing for anyone.
/// </summary>
public sealed class DestinationPoint : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<FpsPlayer>() is null)
        {
            return;
        }

        var manager = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"No active \"{LevelObjects.GameManager}\" to tell that \"{Name}\" was reached");
        manager.LevelComplete();
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
