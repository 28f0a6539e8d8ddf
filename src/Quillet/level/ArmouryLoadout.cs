using GunDataType;
using Quillet.Engine.Storage;
using Quillet.Kit;
using Quillet.State;

namespace Quillet.Level;

/// <summary>
/// What the player bought reaches the level: before the level's own equipment is applied, the rig carries the kit
/// weapon of every weapon the player owns, under the name the armoury sold it by (the first owned record of a slot
/// names it). The level then names the first weapon and takes away what it takes away; a bought weapon it leaves
/// alone stays one switch away.
/// </summary>
public static class ArmouryLoadout
{
    /// <summary>Marks the owned weapons of the catalogue as carried; returns how many slots it marked.</summary>
    public static int Carry(PreferenceStore preferences, IReadOnlyList<GunData> catalogue, WeaponList weapons)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(weapons);
        var marked = 0;
        var named = new HashSet<Weapon>();
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (!YesNo.IsYes(preferences.GetInt(PreferenceKeys.OwnedGun(i), Defaults.OwnedGun)))
            {
                continue;
            }

            // Bare hands and the grenades are nothing a shop sells; a record naming them carries nothing more.
            if (weapons.WeaponInSlot(catalogue[i].RFPS_Index) is not { IsUnarmed: false, IsGrenade: false } weapon)
            {
                continue;
            }

            if (named.Add(weapon) && !string.IsNullOrWhiteSpace(catalogue[i].gunName))
            {
                weapon.DisplayName = catalogue[i].gunName;
            }

            if (!weapon.Carried)
            {
                weapon.Carried = true;
                marked++;
            }
        }

        return marked;
    }
}
