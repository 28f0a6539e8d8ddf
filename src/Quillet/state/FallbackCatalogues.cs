using GunDataType;
using LevelDataType;

namespace Quillet.State;

/// <summary>
/// What the catalogues hold when their content file cannot be used: plain levels with rising rewards and one weapon
/// per kit slot, enough to play every level and to keep the shop and the rewards working.
/// </summary>
public static class FallbackCatalogues
{
    public static LevelInformation[] Levels()
    {
        var levels = new LevelInformation[LevelCatalogue.LevelCount];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = new LevelInformation
            {
                levelNo = LevelNumber.Format(i + 1),
                levelDescription = "Eliminate every enemy in the area.",
                levelM4Ammo = 120 + (10 * i),
                levelGrenadeAmmo = 3,
                levelCashReward = 60 + (20 * i),
                levelStarReward = 1 + (i / 5),
            };
        }

        return levels;
    }

    public static GunData[] Weapons() =>
    [
        Weapon("01", "M4 Carbine", "carbine", 0, KitWeaponSlots.M4),
        Weapon("02", "Pump Shotgun", "shotgun", 200, KitWeaponSlots.Shotgun),
        Weapon("03", "MP5", "smg", 300, KitWeaponSlots.Mp5),
        Weapon("04", "AK-47", "assault", 450, KitWeaponSlots.Ak47),
        Weapon("05", "Sniper Rifle", "sniper", 1000, KitWeaponSlots.SniperRifle),
    ];

    private static GunData Weapon(string number, string name, string picture, int price, int slot) => new()
    {
        gunNo = number,
        gunName = name,
        gunDescription = name,
        gunSprit = WeaponPictures.Draw(picture),
        gunPrice = price,
        Damage = 50,
        Force = 50,
        Range = 50,
        RFPS_Index = slot,
    };
}
