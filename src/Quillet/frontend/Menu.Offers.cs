using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Frontend;

/// <summary>The menu's three rewarded-video offers and the closers of their reward panels.</summary>
public sealed partial class Menu
{
    // The offers play no click: a video (or nothing, when none is ready) follows at once.
    public void RewardedVideoForFreeCash() => FrontEndCalls.Ads?.ShowRewardedVideo(RewardType.FreeCash, rewardFreeCashScreen);

    public void RewardedVideoForGunPack() => FrontEndCalls.Ads?.ShowRewardedVideo(RewardType.GunPack, rewardGunPackScreen);

    public void RewardedVideoForLevelUnlock() => FrontEndCalls.Ads?.ShowRewardedVideo(RewardType.LevelUnlock, rewardLevelScreen);

    public void RewardFreeCashScreenClose()
    {
        FrontEndCalls.Click();
        rewardFreeCashScreen?.SetActive(false);
    }

    public void RewardGunPackScreenClose()
    {
        FrontEndCalls.Click();
        rewardGunPackScreen?.SetActive(false);
    }

    /// <summary>Shows the level list again, with the level just unlocked open and chosen.</summary>
    public void RewardLevelScreenClose()
    {
        FrontEndCalls.Click();
        PlayGame();
        rewardLevelScreen?.SetActive(false);
    }
}
