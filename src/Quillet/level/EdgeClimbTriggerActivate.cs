using Quillet.Engine.Objects;
using Quillet.Engine.Physics;

namespace Quillet.Level;

/// <summary>A trigger that switches another trigger on when anything enters it; the game never switches it off again.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerHandler
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is { } target)
        {
            target.Enabled = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
