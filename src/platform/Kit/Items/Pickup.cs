using Quillet.Engine.Objects;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

public enum PickupKind
{
    Health,
    Ammunition,
    Grenades,
    M4,
}

/// <summary>
/// An item the player takes by the message "PickUpItem" (argument: the player's object, or any object of the
/// player's rig); "ActivateObject" is counted only. An item is taken once, then removed; a health pack is left
/// lying while the player's health is full.
/// </summary>
public sealed class Pickup : Component, IUsePrompt
{
    /// <summary>The prompt over a health pack the player has no use for yet.</summary>
    public const string HealthFullPrompt = "Health is full";
    public PickupKind Kind { get; set; }

    public int Amount { get; set; } = 50;

    public bool IsTaken { get; private set; }

    public int Activations { get; private set; }

    public string UsePrompt(FpsPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return Kind switch
        {
            PickupKind.Health when player.HitPoints >= player.MaximumHitPoints => HealthFullPrompt,
            PickupKind.Health => "Pick up health pack",
            PickupKind.Ammunition => "Pick up ammunition",
            PickupKind.Grenades => "Pick up grenades",
            _ => "Pick up M4 rifle",
        };
    }

    public bool CanUse(FpsPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return !IsTaken && !(Kind == PickupKind.Health && player.HitPoints >= player.MaximumHitPoints);
    }

    protected override void ReceiveMessage(string message, object? argument)
    {
        if (message == "ActivateObject")
        {
            Activations++;
        }
        else if (message == "PickUpItem" && argument is GameObject taker)
        {
            Take(taker);
        }
    }

    private void Take(GameObject taker)
    {
        var root = taker.Root;
        var player = root.GetComponentInChildren<FpsPlayer>();
        var weapons = root.GetComponentInChildren<WeaponList>();
        if (IsTaken || player is null || player.IsDead)
        {
            return;
        }

        // A health pack the player has no use for stays where it lies, for later.
        if (Kind == PickupKind.Health && player.HitPoints >= player.MaximumHitPoints)
        {
            return;
        }

        switch (Kind)
        {
            case PickupKind.Health:
                player.Heal(Amount, isFoodOrDrink: false);
                break;
            case PickupKind.Ammunition when weapons?.CurrentWeapon is { IsUnarmed: false, IsGrenade: false } held:
                held.Reserve += Amount;
                break;
            case PickupKind.Ammunition:
                if (weapons?.WeaponInSlot(6) is { } rifle)
                {
                    rifle.Reserve += Amount;
                }

                break;
            case PickupKind.Grenades when weapons?.WeaponInSlot(WeaponList.GrenadeSlot) is { } grenade:
                grenade.Reserve += Amount;
                grenade.Carried = true;
                break;
            case PickupKind.M4 when weapons?.WeaponInSlot(6) is { } m4:
                // A rifle found lying there comes with its magazine in: the player can fire it at once.
                if (!m4.Carried || m4.Magazine <= 0)
                {
                    m4.Magazine = Math.Max(m4.MagazineSize, 0);
                }

                m4.Carried = true;
                m4.Reserve += Amount;
                weapons.SelectSlot(6);
                break;
        }

        IsTaken = true;
        KitSounds.Play(World, KitSounds.Pickup, 0.7f);
        World.Objects.Destroy(GameObject);
    }
}
