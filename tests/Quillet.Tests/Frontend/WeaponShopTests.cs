/*
 * Drives the armoury through taps and checks it against stored preferences, on-screen text and the
 * weapon catalogue. The helper at the end sets the cash and the last shown weapon, launches, jumps
 * to the menu and opens the shop; the tests then buy, step or reopen. The catalogue is reached
 * through a static instance that exists only once a host has been built, so tests read it after
 * that point.
 */
using Quillet.Frontend;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>The armoury: what it shows for owned and unowned weapons, the purchase rule, and the catalogue's bounds.</summary>
public sealed class WeaponShopTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a host with another content folder. Dispose releases
    /// whichever host is held at the end.
    /// </summary>
    private FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A missing key reads as int.MinValue, which tells "never written" apart from a stored 0.
    /// </summary>
    private int Stored(string key) => game.World.Preferences.GetInt(key, int.MinValue);

    [Fact]
    public void A_fresh_store_shows_weapon_0_as_owned_and_stores_its_kit_slot()
    {
        OpenShop(cash: 100);

        var gun = GunInfo.instance!.allGunInformation[0];
        Assert.Equal((gun.gunNo, gun.gunName, gun.gunDescription), (game.TextOf("GunNo"), game.TextOf("GunName"), game.TextOf("GunDescription")));
        Assert.Same(gun.gunSprit, game.Component<Engine.UI.Image>("GunImage").Picture);
        Assert.Equal(string.Empty, game.TextOf("GunPrice"));
        Assert.False(game.IsShown("buyButton"));
        Assert.Equal(gun.RFPS_Index, Stored(StaticKey.RFPSWeapon));
        Assert.Equal(gun.Damage.ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextOf("GunDamage"));
    }

    [Fact]
    public void Cash_short_of_the_price_shows_the_fail_panel_and_changes_nothing()
    {
        OpenShop(cash: 100, shown: 1);
        var price = GunInfo.instance!.allGunInformation[1].gunPrice;
        // Guards the test's premise: if the catalogue priced weapon 1 at 100 or less, the purchase
        // would be affordable and the checks below would mean nothing.
        Assert.True(price > 100);
        Assert.Equal("Price " + price, game.TextOf("GunPrice"));

        game.Tap("buyButton");

        Assert.True(game.IsShown("WeaponBuyFailScreen"));
        Assert.Equal(100, Stored(StaticKey.UserCurrency));
        // The key is still absent, so a refused purchase does not even write a 0 for the weapon.
        Assert.Equal(int.MinValue, Stored("RFPSGuns1"));
        Assert.Equal("100", game.TextOf("cashText"));
        game.Tap("WeaponSuccessOrFailScreenClose");
        Assert.False(game.IsShown("WeaponBuyFailScreen"));
    }

    [Fact]
    public void Cash_equal_to_the_price_buys_the_weapon_leaves_0_and_shows_it_owned()
    {
        var price = 0;
        OpenShop(cash: 100, shown: 2, before: () => price = GunInfo.instance!.allGunInformation[2].gunPrice);
        // The cash is set to the exact price after the shop has opened with 100, so the purchase
        // has to go by the amount stored when the button is pressed.
        game.World.Preferences.SetInt(StaticKey.UserCurrency, price);

        game.Tap("buyButton");

        Assert.Equal(0, Stored(StaticKey.UserCurrency));
        Assert.Equal("0", game.TextOf("cashText"));
        Assert.Equal(1, Stored("RFPSGuns2"));
        Assert.Equal(string.Empty, game.TextOf("GunPrice"));
        Assert.False(game.IsShown("buyButton"));
        Assert.Equal(GunInfo.instance!.allGunInformation[2].RFPS_Index, Stored(StaticKey.RFPSWeapon));
        // The success panel may take up to 30 frames to appear, while the cash and ownership above
        // change with the tap itself.
        game.Host.Step(30);
        Assert.True(game.IsShown("WeaponBuySuccessScreen"));
        game.Tap("WeaponSuccessOrFailScreenClose");
        Assert.False(game.IsShown("WeaponBuySuccessScreen"));
    }

    [Fact]
    public void A_weapon_shown_but_not_owned_is_shown_again_next_time_and_keeps_the_last_owned_slot()
    {
        OpenShop(cash: 100);
        // The kit slot follows owned weapons only. It is noted while weapon 0 is shown and must be
        // the same after weapon 1 has been viewed twice.
        var ownedSlot = Stored(StaticKey.RFPSWeapon);

        game.Tap("NextWeapon");
        Assert.Equal(1, Stored(StaticKey.LastWeaponSelected));
        game.Tap("Back");
        game.Tap("WeaponScreen");

        Assert.Equal(GunInfo.instance!.allGunInformation[1].gunName, game.TextOf("GunName"));
        Assert.True(game.IsShown("buyButton"));
        Assert.Equal(ownedSlot, Stored(StaticKey.RFPSWeapon));
    }

    [Fact]
    public void The_arrows_step_through_the_catalogue_and_round_its_ends()
    {
        OpenShop(cash: 100);
        var count = GunInfo.instance!.allGunInformation.Length;

        // With weapons 0 to 5 the stored index goes from 0 back to 5, then forward to 0 and on to
        // 1, so both ends are crossed.
        game.Tap("PreviousWeapon");
        Assert.Equal(count - 1, Stored(StaticKey.LastWeaponSelected));
        game.Tap("NextWeapon");
        game.Tap("NextWeapon");
        Assert.Equal(1, Stored(StaticKey.LastWeaponSelected));
    }

    /// <summary>
    /// 6 is the first index past the shipped catalogue, 99 lies far beyond it and -1 lies below it.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_weapon_outside_the_catalogue_shows_weapon_0(int stored)
    {
        OpenShop(cash: 100, shown: stored);

        Assert.Equal(0, Stored(StaticKey.LastWeaponSelected));
        Assert.Equal(GunInfo.instance!.allGunInformation[0].gunName, game.TextOf("GunName"));
    }

    [Fact]
    public void A_weapon_chosen_from_the_shipped_catalogue_is_not_read_past_the_built_in_one()
    {
        // Weapon 5 exists in the shipped file; a damaged file brings the five built-in weapons, 0 to 4.
        using var content = new ContentFolder();
        content.Write(WeaponRecords.FileName, "{ \"weapons\": [ { \"gunNo\": 1 } ] }");
        // The field's first host has to be disposed here, since Dispose will only see its
        // replacement.
        game.Dispose();
        game = new FrontEndHost(contentFolder: content.Path);
        // Confirms that the damaged file really led to the built-in weapons; otherwise index 5
        // would be valid and the test would prove nothing.
        Assert.Equal(FallbackCatalogues.Weapons().Length, GunInfo.instance!.allGunInformation.Length);

        OpenShop(cash: 100, shown: 5);

        Assert.Equal(0, Stored(StaticKey.LastWeaponSelected));
        Assert.Equal(GunInfo.instance.allGunInformation[0].gunName, game.TextOf("GunName"));
        // Stepping on from the corrected index must give 1, which shows that the shop counts from
        // 0 and not from the stored 5.
        game.Tap("NextWeapon");
        Assert.Equal(1, Stored(StaticKey.LastWeaponSelected));
    }

    [Fact]
    public void Every_weapon_has_a_picture()
    {
        OpenShop(cash: 100);
        foreach (var gun in GunInfo.instance!.allGunInformation)
        {
            // Compares references, because the blank picture is one shared instance.
            Assert.NotSame(BlankPicture.Instance, gun.gunSprit);
        }
    }

    /// <summary>Starts the game as a launch does (weapon 0 owned), then opens the armoury past the gift.</summary>
    private void OpenShop(int cash, int? shown = null, Action? before = null)
    {
        // Preferences go in before the launch, so the start-up and the shop both find them in
        // place.
        game.World.Preferences.SetInt(StaticKey.UserCurrency, cash);

        if (shown is { } index)
        {
            game.World.Preferences.SetInt(StaticKey.LastWeaponSelected, index);
        }

        game.Launch();
        // Loads the menu directly, which skips the start-up waits and the consent panel that would
        // stop time.
        game.World.Scenes.LoadNow("Menu");
        game.Host.Step(2);
        // Runs when the menu is up but the shop is still closed, the point at which a test can
        // read catalogue prices.
        before?.Invoke();
        game.Tap("WeaponScreen");
        Assert.NotNull(game.World.Objects.FindComponent<WeaponSystem>());
    }
}
