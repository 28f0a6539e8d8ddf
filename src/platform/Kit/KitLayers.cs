using Quillet.Engine.Physics;

namespace Quillet.Kit;

/// <summary>The object layers the kit gives its content, and the masks its rays use.</summary>
public static class KitLayers
{
    public const int Default = 0;

    /// <summary>Rays pass through it: pickups' helpers, effects.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The first-person weapon models, drawn only by the weapon camera.</summary>
    public const int Weapon = 8;

    /// <summary>The player's own capsule, which the player's rays must not hit.</summary>
    public const int Player = 9;

    /// <summary>Enemies: their main collider and their body parts.</summary>
    public const int Enemy = 13;

    /// <summary>What the crosshair ray and the player's shots see: everything but the player and the weapon models.</summary>
    public const int PlayerRayMask = ~((1 << Player) | (1 << Weapon) | (1 << IgnoreRaycast));

    /// <summary>What blocks an enemy's view of the player: level geometry and the player, not other enemies.</summary>
    public const int EnemySightMask = ~((1 << Weapon) | (1 << IgnoreRaycast) | (1 << Enemy));

    public static int Mask(int layer) => LayerMask.Of(layer);
}
