using System.Globalization;

namespace Quillet.State;

/// <summary>Keys made of a base key and an index: the base text followed directly by the index's decimal digits.</summary>
public static class PreferenceKeys
{
    // Built once: the weapon shop asks for these keys while it lays out its items, and a string per ask adds up.
    private static readonly string[] OwnedGunKeys = BuildOwnedGunKeys(32);

    /// <summary>The ownership flag of weapon <paramref name="weaponIndex"/>: weapon 12 is "RFPSGuns12", weapon 1 "RFPSGuns1".</summary>
    public static string OwnedGun(int weaponIndex) =>
        weaponIndex >= 0 && weaponIndex < OwnedGunKeys.Length
            ? OwnedGunKeys[weaponIndex]
            : StaticKey.RFPSGuns + weaponIndex.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildOwnedGunKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = StaticKey.RFPSGuns + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
