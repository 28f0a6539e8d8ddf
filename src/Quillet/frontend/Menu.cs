using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quillet.Advertising;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Frontend;

/// <summary>
/// The menu scene's controller. Exactly one of six screens is in front (<see cref="ActiveScreen"/>); four overlays
/// (the first-run gift and three reward panels) come up above it. It keeps the header's cash and stars, the sound
/// and music toggles, the three rewarded-video offers, the exit confirmation and, in its other parts, the level list
/// and the load of the level scene. References are set by the scene; every handler runs on the main thread.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The screens' buttons are bound to handlers named after the screens they open.")]
public sealed partial class Menu : Component, IMenuDisplay
{
    /// <summary>The main screen.</summary>
    public GameObject? menuScreen;

    /// <summary>The quit confirmation: its confirming button calls <see cref="Yes"/>, its cancel button <see cref="Back"/>.</summary>
    public GameObject? exitScreen;

    public GameObject? settingScreen;

    public GameObject? weaponScreen;

    public GameObject? levelScreen;

    /// <summary>The panel shown while the level scene loads.</summary>
    public GameObject? loadingScreen;

    /// <summary>The first-run gift panel, an overlay.</summary>
    public GameObject? freeCashScreen;

    public GameObject? rewardFreeCashScreen;

    public GameObject? rewardGunPackScreen;

    public GameObject? rewardLevelScreen;

    /// <summary>The top bar with the cash and star labels; hidden on the exit and loading screens.</summary>
    public GameObject? header;

    public Text? cashText;

    public Text? starText;

    /// <summary>Gun-pack videos still to watch.</summary>
    public Text? adsCount;

    public GameObject? gunPackVideoButton;

    /// <summary>The sound toggle, with the children "On" and "Off".</summary>
    public GameObject? soundOnOffButton;

    /// <summary>The music toggle, with the children "On" and "Off".</summary>
    public GameObject? musicOnOffButton;

    /// <summary>The container whose children are the level items, in level order.</summary>
    public GameObject? levelScreenContent;

    public ScrollRectFocus? scrollRectFocus;

    public Color levelNormalColor;

    public Color levelSelectedColor;

    public Color levelLockedColor;

    /// <summary>The loading progress bar, 0 to 1.</summary>
    public Slider? slider;

    /// <summary>The loading percentage.</summary>
    public Text? progressText;

    /// <summary>The developer's page on the app store, opened by <see cref="MoreGame"/>.</summary>
    public string developerPageUrl = string.Empty;

    /// <summary>The store page address that the package identifier completes, opened by <see cref="RateUs"/>.</summary>
    public string storePagePrefix = string.Empty;

    private GameObject? activeScreen;

    /// <summary>The screen in front; always one of the six screens once the menu has started.</summary>
    public GameObject? ActiveScreen => activeScreen;

    /// <summary>Shows the stored cash and stars.</summary>
    public void UpdateUserCashAndStar()
    {
        var store = World.Preferences;
        if (cashText is { } cash)
        {
            cash.Value = store.GetInt(StaticKey.UserCurrency, Defaults.UserCurrency).ToString(CultureInfo.InvariantCulture);
        }

        if (starText is { } stars)
        {
            stars.Value = store.GetInt(StaticKey.UserStar, Defaults.UserStar).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the gun-pack videos still to watch; hides the gun-pack button at 0 or less.</summary>
    public void UpdateAdsCountForGunPack()
    {
        var videosToGo = World.Preferences.GetInt(StaticKey.GunPack, Defaults.GunPack);
        if (videosToGo <= 0)
        {
            gunPackVideoButton?.SetActive(false);
        }

        if (adsCount is { } count)
        {
            count.Value = videosToGo.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The gift panel's button: the first-run 100 cash and 0 stars are stored, and the gift is not offered again.</summary>
    public void CloseFreeCashScreen()
    {
        Controllers.Click();
        World.Preferences.SetInt(StaticKey.UserCurrency, Defaults.UserCurrency);
        World.Preferences.SetInt(StaticKey.UserStar, Defaults.UserStar);
        freeCashScreen?.SetActive(false);
        UpdateUserCashAndStar();
    }

    public void SettingScreen() => OpenFromMainScreen(settingScreen, AnalyticsEvents.InSettingScreen);

    public void WeaponScreen() => OpenFromMainScreen(weaponScreen, AnalyticsEvents.InWeaponScreen);

    /// <summary>
    /// The back buttons and the exit screen's cancel: from the main screen an interstitial and the exit screen, from
    /// the settings the full-screen promotion and the main screen, from the level list the weapon screen, from
    /// everything else the main screen.
    /// </summary>
    public void Back()
    {
        Controllers.Click();
        if (activeScreen == menuScreen)
        {
            Controllers.Ads?.ShowInterstitial();
        }

        if (activeScreen == settingScreen)
        {
            ShowPromotion();
        }

        var next = activeScreen == menuScreen ? exitScreen
            : activeScreen == levelScreen ? weaponScreen
            : menuScreen;
        activeScreen?.SetActive(false);
        next?.SetActive(true);
        activeScreen = next;
    }

    /// <summary>The exit screen's confirming button: the app quits.</summary>
    public void Yes()
    {
        Controllers.Click();
        World.Quit();
    }

    /// <summary>Opens the developer's page with the maker's other games.</summary>
    public void MoreGame()
    {
        Controllers.Click();
        World.Urls.Open(developerPageUrl);
        Controllers.Report(World, AnalyticsEvents.MoreGame);
    }

    /// <summary>Opens this game's own store page to rate it.</summary>
    public void RateUs()
    {
        Controllers.Click();
        World.Urls.Open(storePagePrefix + World.App.PackageIdentifier);
        Controllers.Report(World, AnalyticsEvents.RateUs);
    }

    protected override void Start()
    {
        World.Time.TimeScale = 1f;
        Controllers.Ads?.ShowBanner();
        Controllers.Report(World, AnalyticsEvents.InMenu);
        StartMusic();
        World.Input.PointerCaptureRequested = false;

        activeScreen = menuScreen;
        menuScreen?.SetActive(true);
        exitScreen?.SetActive(false);
        settingScreen?.SetActive(false);
        weaponScreen?.SetActive(false);
        levelScreen?.SetActive(false);
        freeCashScreen?.SetActive(false);
        loadingScreen?.SetActive(false);
        rewardFreeCashScreen?.SetActive(false);
        rewardGunPackScreen?.SetActive(false);
        rewardLevelScreen?.SetActive(false);

        if (!World.Preferences.HasKey(StaticKey.UserCurrency))
        {
            freeCashScreen?.SetActive(true);
        }

        UpdateUserCashAndStar();
        UpdateAdsCountForGunPack();
        ShowToggle(soundOnOffButton, IsOn(StaticKey.GlobalUISoundsVolume, Defaults.GlobalUISoundsVolume));
        ShowToggle(musicOnOffButton, IsOn(StaticKey.GlobalMusicVolume, Defaults.GlobalMusicVolume));
        if (MenuLanding.TakeMissionList(World))
        {
            OpenMissionList();
        }
    }

    protected override void Update()
    {
        var videosToGo = World.Preferences.GetInt(StaticKey.GunPack, Defaults.GunPack);
        var hideGunPack = videosToGo <= 0 && Controllers.Ads is { } ads && ads.CheckRewardedVideoAvaliable();
        gunPackVideoButton?.SetActive(!hideGunPack);
        header?.SetActive(activeScreen != exitScreen && activeScreen != loadingScreen);
    }

    /// <summary>
    /// Resuming the music brings it back at full volume, whatever the player switched off; the stored volumes are
    /// applied straight after, in the same frame, so that music switched off stays silent from the first frame.
    /// </summary>
    private void StartMusic()
    {
        if (Controllers.Audio is not { } audio)
        {
            return;
        }

        audio.ResumeAllMusic();
        if (audio.commingFromGamePlay)
        {
            audio.PlayBackgroundMusic();
            audio.commingFromGamePlay = false;
        }

        audio.SettingGlobalSoundAndMusicVolume();
    }

    private void OpenFromMainScreen(GameObject? target, string eventName)
    {
        Controllers.Click();
        activeScreen = target;
        Controllers.Report(World, eventName);

        // Always the main screen: these buttons live on it.
        menuScreen?.SetActive(false);
        target?.SetActive(true);
    }
}
