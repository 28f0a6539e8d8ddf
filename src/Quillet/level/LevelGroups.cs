namespace Quillet.Level;

/// <summary>
/// The named groups of a level object (a child of the level container) that the set-up looks up, and the fixed
/// names of the scene objects that the gameplay hooks find. Every group exists in every level, even when empty.
/// </summary>
public static class LevelGroups
{
    /// <summary>One child per enemy spawn point; an enemy is created at each.</summary>
    public const string Enemies = "Enemies";

    /// <summary>One child per soldier placed in the level; each counts as an enemy, nothing is created.</summary>
    public const string PlacedSoldiers = "MaleSoldierNPC_Walk";

    /// <summary>The start point: the player rig takes its position, rotation and scale.</summary>
    public const string PlayerStart = "Player";

    public const string PickUp = "PickUp";

    public const string Objects = "Objects";

    public const string HealthMarkers = "PickUp/Health";

    public const string GunMarkers = "PickUp/Gun";

    public const string AmmoMarkers = "PickUp/Ammo";

    public const string GrenadeMarkers = "PickUp/Grenade";

    public const string MineMarkers = "Objects/Mine";

    public const string BarrelMarkers = "Objects/ExplosiveBarrel";

    /// <summary>The trigger of an escape level that wins it, a child of the level object.</summary>
    public const string DestinationPoint = "DestinationPoint";
}

/// <summary>Scene objects that the hooks find by name; they must be active when the enemies and the player start.</summary>
public static class LevelObjects
{
    public const string GameManager = "GameManager";

    public const string HitAnalyser = "HitAnalyser";

    public const string GamePlayUI = "GamePlayUI";

    public const string PlayerHealth = "PlayerHealth";

    /// <summary>The copy of the M4 pickup template that switches auto-fire on.</summary>
    public const string M4PickupCopy = "Pickup_M4(Clone)";

    public const string M4PickupTemplate = "Pickup_M4";

    /// <summary>The layer the content gives to enemy colliders.</summary>
    public const int EnemyLayer = 13;
}
