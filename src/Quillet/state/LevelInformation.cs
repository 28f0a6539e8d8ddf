namespace LevelDataType;

/// <summary>
/// One level of the level catalogue: its starting ammunition, its rewards and its play-mode flags. Filled from the
/// level content; nothing changes it at run time.
/// </summary>
public sealed class LevelInformation
{
    /// <summary>The level's number as text, for the content author; levels are found by position.</summary>
    public string levelNo = string.Empty;

    /// <summary>The level's objective, for the content author.</summary>
    public string levelDescription = string.Empty;

    public int levelM4Ammo;

    /// <summary>Grenades at the start; grenade mode replaces it with 100.</summary>
    public int levelGrenadeAmmo;

    public int levelCashReward;

    public int levelStarReward;

    /// <summary>The player starts unarmed.</summary>
    public bool noWeapons;

    /// <summary>No movement joystick, the sniper rifle, a long camera range.</summary>
    public bool sniperMode;

    /// <summary>The player starts with 10 hit points.</summary>
    public bool lowHealth;

    /// <summary>The player starts with one of three premium weapons, picked at random.</summary>
    public bool premiumWeapon;

    /// <summary>100 grenades and no M4.</summary>
    public bool grenadeMode;

    /// <summary>Won by reaching the destination point; the destination trigger placed in the level does the work.</summary>
    public bool escapeMode;

    public string getLevelNo() => levelNo;

    public string getLevelDescription() => levelDescription;

    public int getLevelM4Ammo() => levelM4Ammo;

    public int getLevelGrenadeAmmo() => levelGrenadeAmmo;

    /// <summary>True when the level starts unarmed.</summary>
    public bool getWeaponStatus() => noWeapons;

    public bool getSniperStatus() => sniperMode;
}
