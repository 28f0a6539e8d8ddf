using System.Globalization;
using GunDataType;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The weapon shop on the weapon screen: one weapon of the catalogue at a time with its texts, picture, price and
/// figures, sold for cash. The weapon shown is remembered under <c>LastWeaponSelected</c> and shown again whenever the
/// screen opens; for an owned weapon its kit slot is stored under <c>RFPSWeapon</c>. No handler plays the click.
/// </summary>
public sealed class WeaponSystem : Component
{
    public const string PricePrefix = "Price ";

    public Text? GunNo;

    public Text? GunName;

    public Text? GunDescription;

    public Image? GunImage;

    /// <summary>The price line; empty for an owned weapon.</summary>
    public Text? GunPrice;

    public Text? GunDamage;

    public Text? GunForce;

    public Text? GunRange;

    /// <summary>Shown only for a weapon that is not owned.</summary>
    public GameObject? buyButton;

    public GameObject? WeaponBuySuccessScreen;

    public GameObject? WeaponBuyFailScreen;

    private static int CatalogueSize => GunInfo.instance is { IsAlive: true } guns ? guns.allGunInformation.Length : 0;

    /// <summary>Shows weapon <paramref name="index"/>; an index outside the catalogue shows weapon 0.</summary>
    public void WeaponSelect(int index)
    {
        if (!InCatalogue(index))
        {
            // A stored index can outlive the catalogue it was chosen from (a content file replaced by the built-in
            // records holds fewer weapons): never read past the end.
            World.Log.Warning($"Weapon {index} is not in the catalogue of {CatalogueSize}; showing weapon 0");
            index = 0;
            if (!InCatalogue(index))
            {
                return;
            }
        }

        var store = World.Preferences;
        store.SetInt(StaticKey.LastWeaponSelected, index);
        var gun = Gun(index);
        SetText(GunNo, gun.gunNo);
        SetText(GunName, gun.gunName);
        SetText(GunDescription, gun.gunDescription);
        if (GunImage is { } picture)
        {
            picture.Picture = gun.gunSprit;
        }

        if (IsOwned(index))
        {
            SetText(GunPrice, string.Empty);
            buyButton?.SetActive(false);
        }
        else
        {
            SetText(GunPrice, PricePrefix + gun.gunPrice.ToString(CultureInfo.InvariantCulture));
            buyButton?.SetActive(true);
        }

        SetText(GunDamage, gun.Damage.ToString(CultureInfo.InvariantCulture));
        SetText(GunForce, gun.Force.ToString(CultureInfo.InvariantCulture));
        SetText(GunRange, gun.Range.ToString(CultureInfo.InvariantCulture));
        if (IsOwned(index))
        {
            store.SetInt(StaticKey.RFPSWeapon, gun.RFPS_Index);
        }
    }

    /// <summary>Buys the weapon on screen when the cash covers its price; a price equal to the cash leaves 0.</summary>
    public void BuyWeapon()
    {
        var store = World.Preferences;
        var index = store.GetInt(StaticKey.LastWeaponSelected, Defaults.LastWeaponSelected);
        if (!InCatalogue(index))
        {
            WeaponSelect(0);
            return;
        }

        var price = Gun(index).gunPrice;
        if (store.GetInt(StaticKey.UserCurrency, Defaults.UserCurrency) < price)
        {
            WeaponBuyFailScreen?.SetActive(true);
            return;
        }

        store.SetInt(StaticKey.UserCurrency, Saturating.Add(store.GetInt(StaticKey.UserCurrency, Defaults.UserCurrency), -price));
        store.SetInt(PreferenceKeys.OwnedGun(index), YesNo.Yes);
        World.Objects.FindComponent<Menu>()?.UpdateUserCashAndStar();
        WeaponSelect(index);
        WeaponBuySuccessScreen?.SetActive(true);
    }

    /// <summary>The close buttons of both purchase panels.</summary>
    public void WeaponSuccessOrFailScreenClose()
    {
        WeaponBuySuccessScreen?.SetActive(false);
        WeaponBuyFailScreen?.SetActive(false);
    }

    /// <summary>The weapon before the one on screen, from the first round to the last.</summary>
    public void PreviousWeapon() => Step(-1);

    /// <summary>The weapon after the one on screen, from the last round to the first.</summary>
    public void NextWeapon() => Step(1);

    protected override void OnEnable() =>
        WeaponSelect(World.Preferences.GetInt(StaticKey.LastWeaponSelected, Defaults.LastWeaponSelected));

    private static bool InCatalogue(int index) => index >= 0 && index < CatalogueSize;

    private static GunData Gun(int index) => GunInfo.instance!.getSelectedGunInformation(index);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private bool IsOwned(int index) => YesNo.IsYes(World.Preferences.GetInt(PreferenceKeys.OwnedGun(index), Defaults.OwnedGun));

    private void Step(int by)
    {
        var count = CatalogueSize;
        if (count == 0)
        {
            return;
        }

        var shown = World.Preferences.GetInt(StaticKey.LastWeaponSelected, Defaults.LastWeaponSelected);
        var index = InCatalogue(shown) ? shown : 0;
        WeaponSelect((((index + by) % count) + count) % count);
    }
}
