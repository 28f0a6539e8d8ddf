using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The HUD's weapon buttons follow what the player carries: SWITCH only with two guns or more to cycle (and never
/// where the level holds the player to one weapon), FIRE and RELOAD only with a gun at all. A gun picked up brings
/// them back as the level set them. Runs after the frame's handlers, so a button never shows for a frame it should not.
/// </summary>
public sealed class CarriedWeaponButtons : Component
{
    private bool fireHeldBack;
    private bool sniperFireHeldBack;

    public WeaponList? Weapons { get; set; }

    public GameObject? Switch { get; set; }

    public GameObject? Reload { get; set; }

    /// <summary>The fire button of a player without auto-fire; back with a gun, it shows as the auto-fire toggle says.</summary>
    public GameObject? Fire { get; set; }

    public GameObject? SniperFire { get; set; }

    public Toggle? AutoFireToggle { get; set; }

    /// <summary>False where the level keeps SWITCH off whatever is carried (sniper mode).</summary>
    public bool SwitchAllowed { get; set; } = true;

    protected override void LateUpdate()
    {
        if (Weapons is not { } weapons)
        {
            return;
        }

        var guns = weapons.CarriedGuns;
        var armed = guns > 0;
        Show(Switch, SwitchAllowed && guns > 1);
        Show(Reload, armed);
        if (!armed)
        {
            fireHeldBack |= Fire is { ActiveSelf: true };
            Show(Fire, false);
            sniperFireHeldBack |= SniperFire is { ActiveSelf: true };
            Show(SniperFire, false);
            return;
        }

        if (fireHeldBack)
        {
            Show(Fire, AutoFireToggle is not { Interactable: true });
        }

        if (sniperFireHeldBack)
        {
            Show(SniperFire, true);
        }

        (fireHeldBack, sniperFireHeldBack) = (false, false);
    }

    private static void Show(GameObject? button, bool shown)
    {
        if (button is not null && button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }
    }
}
