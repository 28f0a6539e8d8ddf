using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The touch controls' scope button: it shows while the weapon in the hands has a scope (the sniper levels), and a
/// tap holds the scope up until the next tap, so one finger can aim and another fire. Changing to a weapon without a
/// scope lets the scope down. The zoom binding (the right button, the pad's left trigger) works beside it.
/// </summary>
public sealed class ScopeButton : Component
{
    private bool shownUp;

    public GameObject? Button { get; set; }

    public Image? Background { get; set; }

    public Color UpColor { get; set; }

    public Color DownColor { get; set; }

    public WeaponList? Weapons { get; set; }

    /// <summary>The button's handler: the scope up, or down again.</summary>
    public void Toggle()
    {
        if (Weapons?.Owner is { } player && HasScope)
        {
            player.ScopeLatched = !player.ScopeLatched;
        }
    }

    private bool HasScope => Weapons?.CurrentWeapon is { HasScope: true };

    protected override void Update()
    {
        if (Button is not { } button || Weapons is not { } weapons)
        {
            return;
        }

        var scoped = HasScope;
        if (button.ActiveSelf != scoped)
        {
            button.SetActive(scoped);
        }

        if (weapons.Owner is { } player)
        {
            if (!scoped && player.ScopeLatched)
            {
                player.ScopeLatched = false;
            }

            if (Background is { } background && player.ScopeLatched != shownUp)
            {
                shownUp = player.ScopeLatched;
                background.Color = shownUp ? UpColor : DownColor;
            }
        }
    }
}
