using Quillet.Ads;
using Quillet.Engine.Objects;
using Quillet.Kit;
using Quillet.State;

namespace Quillet.Advertising;

/// <summary>
/// The game's one advertising controller: banner, interstitials and rewarded videos go through it to the ad
/// mediation package, and it grants the reward of a video watched to the end. One instance lives for the whole run.
/// Everything runs on the main thread; the package calls back there too.
/// </summary>
public sealed class AdvertisementManager : Component
{
    public const string InterstitialClosedLine = "Interstitial closed -> Resume Game ";
    public const string HealthPackLine = "Rewarded Ad Completed Handler For Health Up";
    public const string AmmoPackLine = "Rewarded Ad Completed Handler For Ammo Pack";
    public const string LevelUnlockLine = "Rewarded Ad Completed Handler For Level Complete";

    public const float HealthPackAmount = 500f;
    public const int AmmoPackReserve = 100;
    public const int FreeCashAmount = 25;

    /// <summary>The highest progress a level-unlock video can leave; from 14 on the video unlocks nothing.</summary>
    public const int LevelUnlockCeiling = 14;

    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static AdvertisementManager? instance;

    /// <summary>The panel shown when a menu reward is granted; recorded with each request and kept after the grant.</summary>
    public GameObject? rewardScreen;

    /// <summary>The reward of the latest request; kept after the grant until the next request.</summary>
    public RewardType currentRewardType;

    // Made once: the package keeps the callback for as long as the advert is up.
    private Action? interstitialClosed;
    private Action<bool>? rewardedVideoFinished;

    public enum RewardType
    {
        NoReward = 0,
        HealthPack = 1,
        FreeCash = 2,
        LevelUnlock = 3,
        GunPack = 4,
        AmmoPack = 5,
    }

    /// <summary>True when the package has a rewarded video ready on any network. Asked every frame; loads nothing.</summary>
    public bool CheckRewardedVideoAvaliable() => AdMediation.Of(World) is { IsRewardedVideoReady: true };

    public void ShowBanner()
    {
        if (Package("banner") is { } ads)
        {
            ads.ShowBanner(BannerPosition.Bottom, BannerKind.Smart);
        }
    }

    public void HideBanner() => AdMediation.Of(World)?.HideBanner();

    /// <summary>Shown only when a network has one ready; callers carry on at once and do not wait for it to close.</summary>
    public void ShowInterstitial()
    {
        if (Package("interstitial") is { } ads)
        {
            ads.ShowInterstitial(interstitialClosed ??= InterstitialClosed);
        }
    }

    public void InterstitialClosed() => World.Log.Info(InterstitialClosedLine);

    /// <summary>
    /// Records the request, then shows a rewarded video if one is ready. The request is recorded first, whether or not
    /// a video follows; without one nothing is shown, granted or reported.
    /// </summary>
    public void ShowRewardedVideo(RewardType rType, GameObject? rewardSc)
    {
        currentRewardType = rType;
        rewardScreen = rewardSc;
        if (AdMediation.Of(World) is { IsRewardedVideoReady: true } ads)
        {
            ads.ShowRewardedVideo(rewardedVideoFinished ??= onRewardedVideoFinished);
        }
    }

    /// <summary>The package's completion callback: grants the recorded reward when the video was watched to the end.</summary>
    public void onRewardedVideoFinished(bool completed)
    {
        if (!completed)
        {
            return;
        }

        switch (currentRewardType)
        {
            case RewardType.FreeCash:
                GrantFreeCash();
                break;
            case RewardType.HealthPack:
                GrantHealthPack();
                break;
            case RewardType.AmmoPack:
                GrantAmmoPack();
                break;
            case RewardType.LevelUnlock:
                GrantLevelUnlock();
                break;
            case RewardType.GunPack:
                GrantGunPackStep();
                break;
            default:
                break;
        }
    }

    protected override void Awake() => StaticInstance.Register(ref instance, this, DiscardNewcomer.Component);

    private void GrantFreeCash()
    {
        rewardScreen?.SetActive(true);
        var store = World.Preferences;
        store.SetInt(StaticKey.UserCurrency, Saturating.Add(store.GetInt(StaticKey.UserCurrency, Defaults.UserCurrency), FreeCashAmount));
        if (Menu("the cash display") is { } menu)
        {
            menu.UpdateUserCashAndStar();
        }
    }

    private void GrantHealthPack()
    {
        if (KitObjects.FindRig(World)?.FindChild(KitObjects.FpsPlayer)?.GetComponent<FpsPlayer>() is not { } player)
        {
            World.Log.Warning($"Health pack not granted: no \"{KitObjects.Player}/{KitObjects.FpsPlayer}\" with the kit's player in this scene");
            return;
        }

        player.Heal(HealthPackAmount, false);
        World.Log.Info(HealthPackLine);
        Report(AnalyticsEvents.RewardedVideoHealthPack);
    }

    private void GrantAmmoPack()
    {
        var weapons = KitObjects.FindRig(World)?.FindChild(KitObjects.FpsWeapons)?.GetComponent<WeaponList>();
        if (weapons?.CurrentWeapon is not { } weapon)
        {
            World.Log.Warning($"Ammo pack not granted: no \"{KitObjects.Player}/{KitObjects.FpsWeapons}\" with a current weapon in this scene");
            return;
        }

        // An assignment, not a refill: a reserve above the pack drops to it.
        weapon.Reserve = AmmoPackReserve;
        World.Log.Info(AmmoPackLine);
        Report(AnalyticsEvents.RewardedVideoAmmoPack);
    }

    private void GrantLevelUnlock()
    {
        World.Log.Info(LevelUnlockLine);
        var store = World.Preferences;
        var progress = StoredProgress.Read(World, Defaults.LevelCompleteByUser);
        if (progress >= LevelUnlockCeiling)
        {
            return;
        }

        store.SetInt(StaticKey.LevelCompleteByUser, progress + 1);
        rewardScreen?.SetActive(true);
        Report(AnalyticsEvents.RewardedVideoLevelUnlock);
    }

    private void GrantGunPackStep()
    {
        var store = World.Preferences;
        var videosToGo = store.GetInt(StaticKey.GunPack, Defaults.GunPack);
        if (videosToGo >= 2)
        {
            Report(AnalyticsEvents.RewardedVideoGunPack(videosToGo));
        }
        else
        {
            rewardScreen?.SetActive(true);
            store.SetInt(PreferenceKeys.OwnedGun(1), YesNo.Yes);
            store.SetInt(PreferenceKeys.OwnedGun(2), YesNo.Yes);
            store.SetInt(PreferenceKeys.OwnedGun(3), YesNo.Yes);
        }

        // No lower bound: a pack granted again from 0 leaves -1.
        store.SetInt(StaticKey.GunPack, videosToGo - 1);
        if (Menu("the gun-pack counter") is { } menu)
        {
            menu.UpdateAdsCountForGunPack();
        }
    }

    private IMenuDisplay? Menu(string display)
    {
        var menu = World.Objects.FindComponent<IMenuDisplay>();
        if (menu is null)
        {
            World.Log.Info($"No menu in this scene; {display} is not refreshed");
        }

        return menu;
    }

    private AdMediation? Package(string what)
    {
        var ads = AdMediation.Of(World);
        if (ads is null)
        {
            World.Log.Warning($"No ad mediation package in this run; no {what} is shown");
        }

        return ads;
    }

    private void Report(string eventName)
    {
        if (GameAnalyticsWithFirebase.instance is { IsAlive: true } sink)
        {
            sink.LogEvent(eventName);
        }
        else
        {
            World.Log.Warning($"No analytics sink; event {eventName} not reported");
        }
    }
}
