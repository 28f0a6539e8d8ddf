using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>CONTRACT STUB: one weapon of the weapon list.</summary>
public sealed class Weapon : Component
{
    public int Slot { get; set; }

    public bool IsUnarmed => Slot == WeaponList.UnarmedSlot;

    public bool IsGrenade { get; set; }

    /// <summary>The player has this weapon.</summary>
    public bool Carried { get; set; }

    /// <summary>Ammunition in reserve (grenades for the grenade weapon).</summary>
    public int Reserve { get; set; }

    /// <summary>Rounds left in the magazine.</summary>
    public int Magazine { get; set; }
}
