#pragma warning disable CA1822 // contract stub until the kit lands
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>CONTRACT STUB: the kit's weapon list on the rig's child "FPS Weapons".</summary>
public sealed class WeaponList : Component
{
    public const int UnarmedSlot = 0;

    /// <summary>The slot the player holds when the player starts (0 unarmed, 3 shotgun, 4 MP5, 5 AK-47, 6 M4, 7 sniper rifle).</summary>
    public int FirstWeapon { get; set; } = 6;

    public IReadOnlyList<Weapon> Weapons { get; } = [];

    public Weapon? CurrentWeapon { get; private set; }

    public int CurrentSlot => CurrentWeapon?.Slot ?? UnarmedSlot;

    public Weapon? WeaponInSlot(int slot) => null;

    /// <summary>Fires the current weapon once, as far as its fire rate and ammunition allow; true if a shot left.</summary>
    public bool FireOnce() => CurrentWeapon is null;

    /// <summary>Reloads the current weapon from its reserve.</summary>
    public void Reload()
    {
    }
}
