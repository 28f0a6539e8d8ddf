namespace Quillet.Level;

/// <summary>Scene objects that the hooks find by name; they must be active when the enemies and the player start.</summary>
public static class LevelObjects
{
    public const string GameManager = "GameManager";

    /// <summary>The level container, one child per level.</summary>
    public const string AllLevels = "allLevels";

    public const string HitAnalyser = "HitAnalyser";

    public const string GamePlayUI = "GamePlayUI";

    public const string PlayerHealth = "PlayerHealth";

    /// <summary>The copy of the M4 pickup template that switches auto-fire on.</summary>
    public const string M4PickupCopy = "Pickup_M4(Clone)";

    public const string M4PickupTemplate = "Pickup_M4";

    /// <summary>The layer the content gives to enemy colliders.</summary>
    public const int EnemyLayer = 13;
}
