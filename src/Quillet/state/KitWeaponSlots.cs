namespace Quillet.State;

/// <summary>The slots of the kit's weapon list that a weapon record may name.</summary>
public static class KitWeaponSlots
{
    public const int Unarmed = 0;
    public const int Shotgun = 3;
    public const int Mp5 = 4;
    public const int Ak47 = 5;
    public const int M4 = 6;
    public const int SniperRifle = 7;

    private static readonly int[] All = [Unarmed, Shotgun, Mp5, Ak47, M4, SniperRifle];

    public static IReadOnlyList<int> Slots => All;

    public static bool IsSlot(int slot) => Array.IndexOf(All, slot) >= 0;
}
