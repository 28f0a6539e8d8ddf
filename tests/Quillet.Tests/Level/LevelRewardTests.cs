/*
 * Checks that rewarded videos change the player's rig, first by reporting the finish to the
 * AdvertisementManager directly, then by the whole way from the HUD's button through the
 * advertisement to its close button.
 */
using Quillet.Ads.Scripting;
using Quillet.Advertising;
using Quillet.Tests.Support;
using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Tests.Level;

/// <summary>The in-level rewarded videos in the level scene, where a level's start point is named "Player" too.</summary>
public sealed class LevelRewardTests
{
    [Fact]
    public void The_health_and_ammunition_rewards_reach_the_rig_and_not_the_levels_start_point()
    {
        using var level = new LevelHost();
        level.Step(2);
        // The lookup by name gives another object than the rig, so a reward that went by that name
        // alone would miss the player.
        Assert.NotSame(level.Rig, level.World.Objects.Find(KitObjects.Player));
        level.Player.ResetHitPoints(40f);
        level.Weapons.CurrentWeapon!.Reserve = 3;
        var ads = AdvertisementManager.instance!;

        // Each video is reported finished before the next is requested, so one reward is settled
        // before another is pending.
        ads.ShowRewardedVideo(RewardType.HealthPack, null);
        ads.onRewardedVideoFinished(true);
        ads.ShowRewardedVideo(RewardType.AmmoPack, null);
        ads.onRewardedVideoFinished(true);

        Assert.Equal(level.Player.MaximumHitPoints, level.Player.HitPoints);
        Assert.Equal(100, level.Weapons.CurrentWeapon.Reserve);
        Assert.Contains("Rewarded_Video_HealthPack", level.World.ReportedEvents());
        Assert.Contains("Rewarded_Video_AmmoPack", level.World.ReportedEvents());
    }

    [Fact]
    public void A_watched_health_video_from_the_hud_heals_the_player()
    {
        using var level = new LevelHost();
        AdReadiness.Set(level.Ads, true);
        level.Step(2);
        level.Player.ResetHitPoints(40f);
        // The button needs low health and a ready video; this frame lets the HUD take in the new
        // health.
        level.Step();
        Assert.True(level.Manager.healthPackButton.ActiveSelf);

        level.Manager.HealthPackAds();
        Assert.True(level.Ads.IsShowingFullScreen);
        level.Advance(5.5f);
        level.Host.Tap("AdRewardedClose");

        Assert.Equal(level.Player.MaximumHitPoints, level.Player.HitPoints);
    }
}
