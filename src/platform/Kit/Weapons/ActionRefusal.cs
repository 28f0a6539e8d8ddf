namespace Quillet.Kit;

/// <summary>Why something the player asked for could not happen; the HUD says so and a short sound plays.</summary>
public enum ActionRefusal
{
    /// <summary>A throw with no grenade left.</summary>
    NoGrenades,

    /// <summary>A reload with no rounds in reserve.</summary>
    NothingToReload,

    /// <summary>A reload with the magazine full already.</summary>
    MagazineFull,

    /// <summary>The trigger pulled with the magazine and the reserve both empty.</summary>
    OutOfAmmunition,
}
