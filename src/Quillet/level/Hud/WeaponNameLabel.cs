using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>Shows the name of the weapon in hand beside the ammunition; rewritten only when the weapon changes.</summary>
public sealed class WeaponNameLabel : Component
{
    private Weapon? shown;

    public WeaponList? Weapons { get; set; }

    protected override void Update()
    {
        var current = Weapons?.CurrentWeapon;
        if (current == shown || GetComponent<Text>() is not { } text)
        {
            return;
        }

        shown = current;
        text.Value = current is null ? string.Empty : current.DisplayName.ToUpperInvariant();
    }
}
