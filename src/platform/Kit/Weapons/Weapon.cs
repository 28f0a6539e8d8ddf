using Quillet.Engine.Audio;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// One weapon of the weapon list: what it holds and how it shoots. The numbers are read when the weapon fires, so
/// a level or a shop may change them at any time. Its first-person model is the child <see cref="Model"/>.
/// </summary>
public sealed class Weapon : Component
{
    public int Slot { get; set; }

    public string DisplayName { get; set; } = string.Empty;

    public bool IsUnarmed => Slot == WeaponList.UnarmedSlot;

    public bool IsGrenade { get; set; }

    /// <summary>The player has this weapon.</summary>
    public bool Carried { get; set; }

    /// <summary>Ammunition in reserve (grenades for the grenade weapon).</summary>
    public int Reserve { get; set; }

    /// <summary>Rounds left in the magazine.</summary>
    public int Magazine { get; set; }

    public int MagazineSize { get; set; } = 30;

    /// <summary>Seconds of game time a reload takes.</summary>
    public float ReloadTime { get; set; } = 2f;

    /// <summary>Shots per second at most.</summary>
    public float FireRate { get; set; } = 8f;

    /// <summary>Half-angle of the cone the shots scatter in, in degrees.</summary>
    public float Spread { get; set; } = 1f;

    /// <summary>Damage of one pellet (one bullet for everything but the shotgun).</summary>
    public float Damage { get; set; } = 20f;

    public int Pellets { get; set; } = 1;

    public float Range { get; set; } = 150f;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float Recoil { get; set; } = 1f;

    public AudioClip? Sound { get; set; }

    /// <summary>Field of view while aiming with the right button; 0 for weapons without a scope.</summary>
    public float ZoomFieldOfView { get; set; }

    /// <summary>Whether the weapon has a scope to look through.</summary>
    public bool HasScope => ZoomFieldOfView > 0f;

    public GameObject? Model { get; set; }

    /// <summary>The part of the model that recoil moves, inside <see cref="Model"/>.</summary>
    internal GameObject? Frame { get; set; }

    /// <summary>The point at the end of the barrel where the flash shows.</summary>
    internal GameObject? Muzzle { get; set; }

    public bool HasAmmunition => Magazine > 0 || Reserve > 0;

    /// <summary>The moment of game time from which this weapon's fire rate lets it shoot again.</summary>
    internal double ReadyAt { get; set; }

    /// <summary>Moves rounds from the reserve into the magazine; returns how many moved.</summary>
    public int FillMagazine()
    {
        var room = Math.Max(MagazineSize - Magazine, 0);
        var moved = Math.Min(room, Math.Max(Reserve, 0));
        Magazine += moved;
        Reserve -= moved;
        return moved;
    }
}
