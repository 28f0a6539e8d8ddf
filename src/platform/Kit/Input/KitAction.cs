namespace Quillet.Kit;

/// <summary>What the player can do with a key, a mouse button or a gamepad button in play.</summary>
public enum KitAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Crouch,
    Sprint,
    Fire,
    Zoom,
    Reload,
    Switch,
    Grenade,
    Use,
    Pause,
}
