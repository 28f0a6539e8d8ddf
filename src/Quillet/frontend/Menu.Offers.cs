using Quillet.State;
using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Frontend;

/// <summary>The menu's three rewarded-video offers and the closers of their reward panels.</summary>
public sealed partial class Menu
{
    // The offers play no click: a video (or nothing, when none is ready) follows at once.
    public void RewardedVideoForFreeCash() => Controllers.Ads?.ShowRewardedVideo(RewardType.FreeCash, rewardFreeCashScreen);

    public void RewardedVideoForGunPack() => Controllers.Ads?.ShowRewardedVideo(RewardType.GunPack, rewardGunPackScreen);

    public void RewardedVideoForLevelUnlock() => Controllers.Ads?.ShowRewardedVideo(RewardType.LevelUnlock, rewardLevelScreen);

    public void RewardFreeCashScreenClose()
    {
        Controllers.Click();
        rewardFreeCashScreen?.SetActive(false);
    }

    public void RewardGunPackScreenClose()
    {
        Controllers.Click();
        rewardGunPackScreen?.SetActive(false);
    }

    /// <summary>Shows the level list again, with the level just unlocked open and chosen.</summary>
    public void RewardLevelScreenClose()
    {
        Controllers.Click();
        PlayGame();
        rewardLevelScreen?.SetActive(false);
    }
}
