/*
 * Plays the main menu in a FrontEndHost by taps and key presses and checks the active screen, the
 * objects shown, the stored preferences and the reported events. Tests of one screen begin with
 * StartWith, which stores some cash to keep the gift away and then walks to that screen; tests of
 * a first run or of stored values seed the preferences and call OpenMenu themselves. A second
 * OpenMenu in the same test stands for coming back to the menu with the preferences kept.
 * Readiness of adverts is set by hand through AdReadiness, because it decides what Back and the
 * video offers do.
 */
using Quillet.Ads.Scripting;
using Quillet.Audio;
using Quillet.Engine.Input;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>The menu's start, its screens and the back table, the header, the gift, the toggles and the music.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly FrontEndHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_run_shows_the_gift_with_100_cash_and_0_stars_and_closing_it_stores_them_for_good()
    {
        game.OpenMenu();
        Assert.True(game.IsShown("freeCashScreen"));
        Assert.Equal(("100", "0"), (game.TextOf("cashText"), game.TextOf("starText")));
        // The header already shows the gift while nothing is stored: the missing key is what marks
        // the gift as still to be taken.
        Assert.False(game.World.Preferences.HasKey(StaticKey.UserCurrency));

        game.Tap("CloseFreeCashScreen");

        Assert.False(game.IsShown("freeCashScreen"));
        // The fallback of -1 tells a value that was never stored from a stored one, which matters
        // most for the 0 stars on the next line.
        Assert.Equal(100, game.World.Preferences.GetInt(StaticKey.UserCurrency, -1));
        Assert.Equal(0, game.World.Preferences.GetInt(StaticKey.UserStar, -1));
        game.OpenMenu();
        Assert.False(game.IsShown("freeCashScreen"));
    }

    [Fact]
    public void The_gift_comes_back_when_the_menu_is_left_without_closing_it()
    {
        game.OpenMenu();
        // The gift was left open, so nothing has been stored and the second opening is again a
        // first run.
        game.OpenMenu();
        Assert.True(game.IsShown("freeCashScreen"));
    }

    [Theory]
    [InlineData("UserCurrency", 250, "250")]
    [InlineData("UserStar", 7, "7")]
    public void The_header_shows_the_stored_cash_and_stars(string key, int value, string shown)
    {
        game.World.Preferences.SetInt(key, value);
        game.OpenMenu();
        Assert.Equal(shown, game.TextOf(key == StaticKey.UserCurrency ? "cashText" : "starText"));
    }

    /// <summary>
    /// The two flags are the interstitial and the cross promotion. With adverts ready, only Back
    /// from the main screen brings the first and only Back from the settings brings the second.
    /// </summary>
    [Theory]
    [InlineData("menuScreen", "exitScreen", true, false)]
    [InlineData("exitScreen", "menuScreen", false, false)]
    [InlineData("settingScreen", "menuScreen", false, true)]
    [InlineData("weaponScreen", "menuScreen", false, false)]
    [InlineData("levelScreen", "weaponScreen", false, false)]
    [InlineData("loadingScreen", "menuScreen", false, false)]
    public void Back_follows_the_table_of_screens_with_its_advert_steps(string from, string to, bool interstitial, bool promotion)
    {
        AdReadiness.Set(game.Ads, true);
        StartWith(from);

        // Called directly rather than by Escape, which does nothing on the loading screen; this
        // way that row of the table can be tested too.
        game.Menu.Back();
        game.Host.Step();

        Assert.Equal(to, game.Menu.ActiveScreen!.Name);
        Assert.True(game.IsShown(to));
        Assert.False(game.IsShown(from));
        Assert.Equal(interstitial, game.IsShown("AdInterstitial"));
        Assert.Equal(promotion, game.IsShown("CanvasCrossPromotion"));
    }

    /// <summary>
    /// The loading screen has no row here because Escape leaves it in front; a test of its own
    /// covers that.
    /// </summary>
    [Theory]
    [InlineData("menuScreen", "exitScreen")]
    [InlineData("exitScreen", "menuScreen")]
    [InlineData("settingScreen", "menuScreen")]
    [InlineData("weaponScreen", "menuScreen")]
    [InlineData("levelScreen", "weaponScreen")]
    public void Escape_presses_the_back_button_of_the_screen_in_front(string from, string to)
    {
        StartWith(from);

        game.Press(Key.Escape);

        Assert.Equal(to, game.Menu.ActiveScreen!.Name);
        // The selection rests on a Back button afterwards, which shows that the key went through
        // the button and not straight to the menu's method.
        Assert.Equal("Back", game.Host.Ui.Selected?.Name);
    }

    [Fact]
    public void Escape_over_the_full_screen_promotion_closes_it_and_Enter_does_not_reach_the_screen_beneath()
    {
        StartWith("settingScreen");
        game.Tap("Back");
        Assert.True(game.IsShown("CanvasCrossPromotion"));

        // On the main screen Enter would go on to the weapon screen, so an unchanged active screen
        // proves that the promotion held the key back.
        game.Press(Key.Enter);
        Assert.Equal("menuScreen", game.Menu.ActiveScreen!.Name);
        // One press closes the promotion and no more: had it also reached the main screen, the
        // exit screen would be in front.
        game.Press(Key.Escape);

        Assert.False(game.IsShown("CanvasCrossPromotion"));
        Assert.Equal("menuScreen", game.Menu.ActiveScreen!.Name);
    }

    [Fact]
    public void The_more_games_panel_is_on_the_main_screen()
    {
        StartWith("menuScreen");
        Assert.True(game.IsShown("MoreGames"));
        Assert.True(game.IsShown("ShowAd"));
    }

    [Fact]
    public void Escape_on_the_loading_screen_leaves_the_load_alone()
    {
        StartWith("loadingScreen");
        game.Press(Key.Escape);
        Assert.Equal("loadingScreen", game.Menu.ActiveScreen!.Name);
    }

    [Fact]
    public void Escape_with_an_overlay_up_closes_the_overlay_and_leaves_the_screen()
    {
        game.OpenMenu();
        Assert.True(game.IsShown("freeCashScreen"));

        // Escape does the work of the gift's own close button, so the 100 cash is stored as well,
        // and the same press must not go on to the exit screen.
        game.Press(Key.Escape);

        Assert.False(game.IsShown("freeCashScreen"));
        Assert.Equal("menuScreen", game.Menu.ActiveScreen!.Name);
        Assert.Equal(100, game.World.Preferences.GetInt(StaticKey.UserCurrency, -1));
    }

    [Fact]
    public void Enter_takes_the_way_to_play_from_the_main_screen_to_the_missions()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();

        game.Press(Key.Enter);
        Assert.Equal("weaponScreen", game.Menu.ActiveScreen!.Name);
        // The keypad's Enter has to do the same as the main one, so the second step uses it.
        game.Press(Key.KpEnter);
        Assert.Equal("levelScreen", game.Menu.ActiveScreen!.Name);
        // Opening the list is enough to store a choice: with no progress that is level 1, without
        // a tap on any item.
        Assert.Equal("01", game.World.Preferences.GetString(StaticKey.LevelToPlay, string.Empty));
    }

    [Fact]
    public void Yes_on_the_exit_screen_quits_and_Enter_there_is_yes()
    {
        StartWith("exitScreen");
        // Quitting only sets a request on the world, so the test can go on and read it.
        game.Press(Key.Enter);
        Assert.True(game.World.QuitRequested);
    }

    [Theory]
    [InlineData("menuScreen", true)]
    [InlineData("settingScreen", true)]
    [InlineData("weaponScreen", true)]
    [InlineData("levelScreen", true)]
    [InlineData("exitScreen", false)]
    [InlineData("loadingScreen", false)]
    public void The_header_is_hidden_on_the_exit_and_loading_screens_only(string screen, bool shown)
    {
        StartWith(screen);
        // The header is read a frame after the screen changed, so that it has had the chance to
        // follow.
        game.Host.Step();
        Assert.Equal(shown, game.IsShown("header"));
    }

    [Fact]
    public void The_settings_and_weapon_buttons_report_their_screens()
    {
        game.OpenMenu();
        // The gift is closed first, as this test starts without stored cash and the overlay would
        // lie over the menu's buttons.
        game.Tap("CloseFreeCashScreen");
        game.Tap("SettingScreen");
        Assert.Equal("settingScreen", game.Menu.ActiveScreen!.Name);
        game.Tap("Back");
        // Back from the settings brings up the full-screen promotion; it has to be closed before
        // the weapon button beneath can be tapped.
        game.Tap("Close");
        game.Tap("WeaponScreen");
        Assert.Equal("weaponScreen", game.Menu.ActiveScreen!.Name);
        Assert.Contains("I_Am_In_SettingScreen", game.World.ReportedEvents());
        Assert.Contains("I_Am_In_WeaponScreen", game.World.ReportedEvents());
    }

    [Theory]
    [InlineData("soundOnOffButton", "GlobalUISoundsVolume")]
    [InlineData("musicOnOffButton", "GlobalMusicVolume")]
    public void A_toggle_shows_on_by_default_and_each_press_stores_and_shows_the_opposite(string toggle, string key)
    {
        StartWith("settingScreen");
        AssertShows(toggle, on: true);

        game.Tap(toggle);
        AssertShows(toggle, on: false);
        // With -1 as the fallback, a 0 here means that the press really stored it.
        Assert.Equal(0f, game.World.Preferences.GetFloat(key, -1f));

        game.Tap(toggle);
        AssertShows(toggle, on: true);
        Assert.Equal(1f, game.World.Preferences.GetFloat(key, -1f));
    }

    [Theory]
    [InlineData("soundOnOffButton", "GlobalUISoundsVolume", 0.5f, true, 0f)]
    [InlineData("musicOnOffButton", "GlobalMusicVolume", 0f, false, 1f)]
    public void A_stored_volume_other_than_0_counts_as_on(string toggle, string key, float stored, bool shownOn, float afterPress)
    {
        // Stored before the menu opens, since the toggle takes its first state from the
        // preference. A stored 0.5 shows as on and a press makes it 0; a stored 0 shows as off and
        // a press makes it 1.
        game.World.Preferences.SetFloat(key, stored);
        StartWith("settingScreen");
        AssertShows(toggle, shownOn);

        game.Tap(toggle);
        Assert.Equal(afterPress, game.World.Preferences.GetFloat(key, -1f));
    }

    [Fact]
    public void The_volumes_follow_the_toggles_at_once()
    {
        StartWith("settingScreen");
        game.Tap("musicOnOffButton");
        game.Tap("soundOnOffButton");
        // No frame is stepped between the taps and this check, so the presses themselves have to
        // change the volumes.
        Assert.Equal((0f, 0f), (game.MusicVolume, game.UiVolume));

        game.Tap("musicOnOffButton");
        Assert.Equal(1f, game.MusicVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Music_switched_off_stays_silent_when_the_menu_starts_also_back_from_a_level(bool fromLevel)
    {
        game.World.Preferences.SetFloat(StaticKey.GlobalMusicVolume, 0f);
        game.OpenMenu();
        Assert.Equal(0f, game.MusicVolume);

        // Pausing the music and setting the flag reproduce what the menu finds after a level. The
        // row with true matters most, as that way back normally restores the music and here must
        // leave it at 0.
        AudioController.instance!.PauseAllMusic();
        AudioController.instance.commingFromGamePlay = fromLevel;
        game.OpenMenu();

        Assert.Equal(0f, game.MusicVolume);
        // The menu uses the flag up, so a later opening is not taken for another return from a
        // level.
        Assert.False(AudioController.instance.commingFromGamePlay);
    }

    [Fact]
    public void Back_from_a_level_brings_the_music_back_when_it_is_on()
    {
        game.OpenMenu();
        AudioController.instance!.PauseAllMusic();
        AudioController.instance.commingFromGamePlay = true;

        // No volume was stored, and that counts as on, so the music paused above has to come back
        // at 1.
        game.OpenMenu();

        Assert.Equal(1f, game.MusicVolume);
        Assert.False(AudioController.instance.commingFromGamePlay);
    }

    [Fact]
    public void The_gun_pack_button_shows_the_count_and_at_0_only_while_no_video_is_ready()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();
        game.Tap("WeaponScreen");
        // Nothing is stored under GunPack yet, so 10 is the count a new player starts with.
        Assert.Equal("10", game.TextOf("adsCount"));
        Assert.True(game.IsShown("gunPackVideoButton"));

        game.World.Preferences.SetInt(StaticKey.GunPack, 0);
        // The preference was changed behind the menu's back, so the text has to be refreshed by
        // hand.
        game.Menu.UpdateAdsCountForGunPack();
        Assert.Equal("0", game.TextOf("adsCount"));
        AdReadiness.Set(game.Ads, true);
        game.Host.Step();
        // At a count of 0 the button's visibility is the reverse of the video's readiness, and it
        // follows within one frame in both directions.
        Assert.False(game.IsShown("gunPackVideoButton"));

        AdReadiness.Set(game.Ads, false);
        game.Host.Step();
        Assert.True(game.IsShown("gunPackVideoButton"));
    }

    [Fact]
    public void The_last_gun_pack_video_brings_the_count_to_0_grants_the_weapons_and_shows_its_panel()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        // One video is left, so the one watched below is the last and triggers the grant.
        game.World.Preferences.SetInt(StaticKey.GunPack, 1);
        game.OpenMenu();
        game.Tap("WeaponScreen");
        AdReadiness.Set(game.Ads, true);

        game.Tap("gunPackVideoButton");
        game.WatchVideoToTheEnd();

        Assert.Equal(0, game.World.Preferences.GetInt(StaticKey.GunPack, -1));
        Assert.Equal("0", game.TextOf("adsCount"));
        Assert.True(game.IsShown("rewardGunPackScreen"));
        // The weapons are granted by setting their ownership preferences to 1; this key is checked
        // as one of them.
        Assert.Equal(1, game.World.Preferences.GetInt("RFPSGuns3", 0));
        Assert.False(game.IsShown("gunPackVideoButton"));
        game.Tap("RewardGunPackScreenClose");
        Assert.False(game.IsShown("rewardGunPackScreen"));
    }

    [Fact]
    public void A_free_cash_video_adds_25_to_the_header_and_shows_its_panel()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 40);
        game.OpenMenu();
        AdReadiness.Set(game.Ads, true);

        game.Tap("RewardedVideoForFreeCash");
        game.WatchVideoToTheEnd();

        // The 40 stored above plus the 25 of the reward.
        Assert.Equal("65", game.TextOf("cashText"));
        Assert.True(game.IsShown("rewardFreeCashScreen"));
        game.Press(Key.Enter);
        Assert.False(game.IsShown("rewardFreeCashScreen"));
    }

    [Fact]
    public void An_offer_without_a_ready_video_does_nothing_visible()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 40);
        game.OpenMenu();
        AdReadiness.Set(game.Ads, false);

        game.Tap("RewardedVideoForFreeCash");
        // Several frames pass, so that a video opened with a delay would be seen as well.
        game.Host.Step(5);

        Assert.False(game.IsShown("AdRewardedVideo"));
        Assert.Equal("40", game.TextOf("cashText"));
    }

    [Fact]
    public void The_rate_and_more_games_buttons_open_the_settings_store_links_and_report()
    {
        StartWith("settingScreen");
        var settings = GameHost.TestSettings;

        game.Tap("MoreGame");
        game.Tap("RateUs");

        // The list is compared in the order of the taps: the developer's page first, then the
        // store page, made of the prefix and the package identifier.
        Assert.Equal([settings.DeveloperPageUrl, settings.StorePagePrefix + settings.PackageIdentifier], game.World.Urls.Opened);
        Assert.Contains("B_MoreGame", game.World.ReportedEvents());
        Assert.Contains("B_RateUs", game.World.ReportedEvents());
    }

    [Fact]
    public void The_pointer_is_free_on_the_menu()
    {
        // Set as a level would leave it, so that the menu has something to release.
        game.World.Input.PointerCaptureRequested = true;
        game.OpenMenu();
        Assert.False(game.World.Input.PointerCaptureRequested);
    }

    /// <summary>
    /// Both children are checked, so a switch that shows both pictures or neither fails as well.
    /// </summary>
    private void AssertShows(string toggle, bool on)
    {
        var button = game.Object(toggle);
        Assert.Equal(on, button.FindChild("On")!.ActiveSelf);
        Assert.Equal(!on, button.FindChild("Off")!.ActiveSelf);
    }

    /// <summary>Opens the menu after the gift and brings the screen to the front the way the player would reach it.</summary>
    private void StartWith(string screen)
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 100);
        game.OpenMenu();
        // The main screen has no case, as opening the menu already leads there. The check after
        // the switch catches a name without a case and a walk that ended elsewhere.
        switch (screen)
        {
            case "exitScreen":
                // With adverts ready, Back from the main screen would bring an interstitial as
                // well. Readiness stays off for the rest of the test, so a test that needs it has
                // to set it again.
                AdReadiness.Set(game.Ads, false);
                game.Tap("Back");
                break;
            case "settingScreen":
                game.Tap("SettingScreen");
                break;
            case "weaponScreen":
                game.Tap("WeaponScreen");
                break;
            case "levelScreen":
                game.Tap("WeaponScreen");
                game.Tap("PlayGame");
                break;
            case "loadingScreen":
                // A level scene that never finishes preparing keeps the loading screen in front.
                game.World.Scenes.Register(new EndlessScene("Game"));
                game.Tap("WeaponScreen");
                game.Tap("PlayGame");
                game.Tap("StartGame");
                break;
        }

        Assert.Equal(screen, game.Menu.ActiveScreen!.Name);
    }
}
