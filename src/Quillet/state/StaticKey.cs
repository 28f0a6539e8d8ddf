namespace Quillet.State;

/// <summary>
/// The names of everything the game keeps in the preference store. Each value is its own name, so a key reads the
/// same in code, in the store's file and in scripts. Weapon ownership flags are composed from <see cref="RFPSGuns"/>
/// (see <see cref="PreferenceKeys.OwnedGun"/>).
/// </summary>
public static class StaticKey
{
    /// <summary>Text, two-digit level number: the level the level scene plays when it starts.</summary>
    public const string LevelToPlay = "LevelToPlay";

    /// <summary>Integer: the highest level completed; levels 1 to this value + 1 are open.</summary>
    public const string LevelCompleteByUser = "LevelCompleteByUser";

    /// <summary>Integer: the player's cash. Its absence marks a first run.</summary>
    public const string UserCurrency = "UserCurrency";

    /// <summary>Integer: the player's stars.</summary>
    public const string UserStar = "UserStar";

    /// <summary>Integer yes/no: the current weapon fires by itself at what the crosshair rests on.</summary>
    public const string AutoFire = "AutoFire";

    /// <summary>Integer: rewarded videos still to watch before the weapon pack is granted.</summary>
    public const string GunPack = "GunPack";

    /// <summary>Base of the integer yes/no ownership flag of each weapon; the weapon's index follows directly.</summary>
    public const string RFPSGuns = "RFPSGuns";

    /// <summary>Integer, weapon catalogue index: the weapon the weapon shop shows.</summary>
    public const string LastWeaponSelected = "LastWeaponSelected";

    /// <summary>Integer, kit weapon slot of the last owned weapon the shop showed.</summary>
    public const string RFPSWeapon = "RFPSWeapon";

    /// <summary>Float: volume factor of game sounds.</summary>
    public const string GlobalSoundsVolume = "GlobalSoundsVolume";

    /// <summary>Float on/off: volume factor of interface sounds.</summary>
    public const string GlobalUISoundsVolume = "GlobalUISoundsVolume";

    /// <summary>Float on/off: volume factor of music.</summary>
    public const string GlobalMusicVolume = "GlobalMusicVolume";

    /// <summary>Float: overall volume factor.</summary>
    public const string GlobalVolume = "GlobalVolume";
}
