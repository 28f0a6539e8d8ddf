/*
 * Turns a slot number into the matching constant of PrefabsValues, so that the code reading links
 * and pictures can work with slots 1 to 3 alone. It holds no state, and each lookup throws for a
 * number outside that range instead of falling back to a slot.
 */
using MoreGameKeys;

namespace Quillet.Promotion;

/// <summary>The three promotion slots: each slot's link key and its three cache files.</summary>
public static class PromotionSlots
{
    /// <summary>
    /// Raising this alone breaks the callers: the icon loop in MoreGames runs from 1 to Count, and
    /// a slot 4 would throw in IconFile.
    /// </summary>
    public const int Count = 3;

    /// <summary>The link key of a slot: "GameAdAppUrl_" followed by the slot number.</summary>
    public static string LinkKey(int slot) => slot switch
    {
        1 => PrefabsValues.GameAdAppUrl_1,
        2 => PrefabsValues.GameAdAppUrl_2,
        3 => PrefabsValues.GameAdAppUrl_3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Slots are 1, 2 and 3."),
    };

    public static string IconFile(int slot) => slot switch
    {
        1 => PrefabsValues.icon_1_jpg,
        2 => PrefabsValues.icon_2_jpg,
        3 => PrefabsValues.icon_3_jpg,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Slots are 1, 2 and 3."),
    };

    /// <summary>
    /// CrossPromotion takes this file for every orientation other than Portrait.
    /// </summary>
    public static string LandscapeFile(int slot) => slot switch
    {
        1 => PrefabsValues.fg_l_1_jpg,
        2 => PrefabsValues.fg_l_2_jpg,
        3 => PrefabsValues.fg_l_3_jpg,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Slots are 1, 2 and 3."),
    };

    public static string PortraitFile(int slot) => slot switch
    {
        1 => PrefabsValues.fg_p_1_jpg,
        2 => PrefabsValues.fg_p_2_jpg,
        3 => PrefabsValues.fg_p_3_jpg,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Slots are 1, 2 and 3."),
    };
}
