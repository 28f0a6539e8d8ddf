namespace Quillet.State;

/// <summary>
/// What each reading site assumes when its key has never been written. Where two sites read one key with different
/// defaults, both are here under the site's name; a fresh store reads as level "01", progress 0, 100 cash, 0 stars,
/// ten gun-pack videos to go, weapon 0 shown and every volume factor 1.
/// </summary>
public static class Defaults
{
    /// <summary>Level set-up.</summary>
    public const string LevelToPlay = "01";

    /// <summary>Level list locks and the level-unlock reward.</summary>
    public const int LevelCompleteByUser = 0;

    /// <summary>The level the level list preselects: progress 1 gives "01", so a fresh store preselects level 1.</summary>
    public const int LevelCompleteByUserPreselect = 1;

    public const int UserCurrency = 100;

    public const int UserStar = 0;

    /// <summary>Level set-up starts with auto-fire off.</summary>
    public const int AutoFireAtSetUp = 0;

    /// <summary>The M4 pickup reads an absent setting as on.</summary>
    public const int AutoFireAtPickup = 1;

    public const int GunPack = 10;

    /// <summary>Weapon ownership flags read by the weapon shop.</summary>
    public const int OwnedGun = 0;

    public const int LastWeaponSelected = 0;

    public const float GlobalSoundsVolume = 1f;

    public const float GlobalUISoundsVolume = 1f;

    public const float GlobalMusicVolume = 1f;

    public const float GlobalVolume = 1f;
}
