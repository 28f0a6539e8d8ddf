using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.State;

namespace Quillet.Level;

/// <summary>
/// On the kit player's object: walking into a usable item picks it up through the kit's item messages, and walking
/// into a copy of the M4 pickup switches auto-fire on unless the player switched it off.
/// </summary>
public sealed class PickUpItems : Component, ICollisionHandler
{
    public const string UsableTag = "Usable";

    public void OnCollisionEnter(Collider other)
    {
        var item = other.GameObject;
        if (item.Tag == UsableTag)
        {
            item.SendMessageUpwards("PickUpItem", GameObject);
            item.SendMessageUpwards("ActivateObject");
        }

        // Read with the pickup's own default, on: a player who never touched the switch gets auto-fire with the rifle.
        if (item.Name == LevelObjects.M4PickupCopy && item.Tag == UsableTag
            && YesNo.IsYes(World.Preferences.GetInt(StaticKey.AutoFire, Defaults.AutoFireAtPickup))
            && GetComponent<LevelPlayer>() is { } hooks)
        {
            hooks.autoFire = true;
        }
    }
}
