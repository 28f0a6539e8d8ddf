using Quillet.Advertising;
using Quillet.State;

namespace Quillet.Level;

/// <summary>The in-level controls: the HUD kept current every frame, and the handlers of the HUD's buttons.</summary>
public sealed partial class GameManager
{
    /// <summary>Below this many hit points the health-pack video is offered.</summary>
    public const float HealthOfferBelow = 120f;

    /// <summary>At this many reserve rounds or fewer the ammunition-pack video is offered.</summary>
    public const int AmmoOfferAtOrBelow = 9;

    /// <summary>Above this many hit points regeneration goes off for the rest of the level.</summary>
    public const float RegenerationCeiling = 140f;

    /// <summary>
    /// Whether one of the level's own screens is over the play: the objective panel, the pause screen, an end
    /// screen or the loading screen (the HUD is hidden under all but the objective).
    /// </summary>
    internal bool IsScreenUp =>
        levelObjective.ActiveSelf || pauseScreen.ActiveSelf || levelCompleteScreen.ActiveSelf || levelFaildScreen.ActiveSelf
        || loadingScreen.ActiveSelf || !gameUi.ActiveSelf;

    public void PauseGame()
    {
        Controllers.Click();
        Controllers.Report(World, AnalyticsEvents.PauseGame);
        Controllers.AdsOrWarning(World)?.ShowInterstitial();
        World.Time.TimeScale = 0f;
        gameUi.SetActive(false);
        pauseScreen.SetActive(true);
    }

    public void ResumeGame()
    {
        Controllers.Click();
        World.Time.TimeScale = 1f;
        gameUi.SetActive(true);
        pauseScreen.SetActive(false);
    }

    /// <summary>Flips auto-fire. The toggle inside the auto-fire button shows the state, and the state is read back from it.</summary>
    public void AutoFireOnOff()
    {
        Controllers.Click();
        var toggle = autoFireToggle!;
        if (toggle.Interactable)
        {
            toggle.Interactable = false;
            World.Preferences.SetInt(StaticKey.AutoFire, YesNo.No);
            levelPlayer!.autoFire = false;
            fireButtonNoAuto.SetActive(true);
        }
        else
        {
            toggle.Interactable = true;
            World.Preferences.SetInt(StaticKey.AutoFire, YesNo.Yes);
            levelPlayer!.autoFire = true;
            fireButtonNoAuto.SetActive(false);
        }
    }

    public void WeaponReload() => weapons?.Reload();

    public void HealthPackAds()
    {
        Controllers.Click();
        Controllers.AdsOrWarning(World)?.ShowRewardedVideo(AdvertisementManager.RewardType.HealthPack, null);
    }

    public void AmmoPackAds()
    {
        Controllers.Click();
        Controllers.AdsOrWarning(World)?.ShowRewardedVideo(AdvertisementManager.RewardType.AmmoPack, null);
    }

    /// <summary>Shows the objective panel; the clock runs on behind it while the enemies hold (<see cref="PointerOwner"/>).</summary>
    public void ShowObjective()
    {
        Controllers.Click();
        levelObjective.SetActive(true);
    }

    public void ObjectiveContinue()
    {
        Controllers.Click();
        levelObjective.SetActive(false);

        // The debrief's clock starts when the player first leaves the objective for the fight.
        Tally.PlayBegins();
    }

    private static bool VideoReady() => Controllers.Ads is { } ads && ads.CheckRewardedVideoAvaliable();

    /// <summary>Every frame, also while the clock stands still: labels, the video offers, the regeneration ceiling.</summary>
    private void UpdateHud()
    {
        if (kitPlayer is not { } body || weapons?.CurrentWeapon is not { } current)
        {
            return;
        }

        bulletsAmmoCountText.Value = NumberTexts.Decimal(current.Reserve);
        bulletsLeftCountText.Value = NumberTexts.Decimal(current.Magazine);
        grenadeText.Value = NumberTexts.Decimal(grenadeWeapon!.Reserve);

        // The advertising controller is asked only while health or ammunition is low; a button once shown stays
        // until its threshold hides it, also when the video stops being ready.
        if (body.HitPoints >= HealthOfferBelow)
        {
            healthPackButton.SetActive(false);
        }
        else if (VideoReady())
        {
            healthPackButton.SetActive(true);
        }

        if (current.Reserve > AmmoOfferAtOrBelow)
        {
            ammoPackButton.SetActive(false);
        }
        else if (VideoReady())
        {
            ammoPackButton.SetActive(true);
        }

        if (body.HitPoints > RegenerationCeiling)
        {
            // Nothing switches it on again during the level, also when the hit points fall again.
            body.HealthRegeneration = false;
        }
    }
}
