using System.Globalization;
using System.Text;
using Quillet.Kit;

namespace Quillet.Level.Debrief;

/// <summary>
/// The debrief's line of kills, by what made them: "5 kills: Pump Shotgun 3, M4 Carbine 1, grenade 1". The weapon
/// the player bought shows here by its name, and a level won with grenades alone says so. Made once, when the play
/// ends.
/// </summary>
public static class KillLine
{
    public static string Of(MissionTally tally, WeaponList? weapons)
    {
        ArgumentNullException.ThrowIfNull(tally);
        if (tally.Kills == 0)
        {
            return "no kills";
        }

        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{tally.Kills} {(tally.Kills == 1 ? "kill" : "kills")}:");
        var first = true;
        for (var slot = 0; slot < WeaponList.GrenadeSlot; slot++)
        {
            var kills = tally.KillsBy(slot);
            if (kills > 0)
            {
                var name = weapons?.WeaponInSlot(slot)?.DisplayName is { Length: > 0 } shown ? shown : WeaponCatalog.ObjectName(slot);
                Add(line, ref first, name, kills);
            }
        }

        if (tally.KillsBy(WeaponList.GrenadeSlot) is > 0 and var blasts)
        {
            Add(line, ref first, blasts == 1 ? "grenade" : "grenades", blasts);
        }

        return line.ToString();
    }

    private static void Add(StringBuilder line, ref bool first, string what, int kills)
    {
        line.Append(first ? " " : ", ").Append(what).Append(' ').Append(kills.ToString(CultureInfo.InvariantCulture));
        first = false;
    }
}
