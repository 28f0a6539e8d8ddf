/*
 * Pins down the stored preferences, the reward panel, the menu and the event list after each kind
 * of rewarded video. The constructor makes a hidden panel and a menu probe that counts its
 * refreshes, Watch records a request and plays the finishing callback, and Stored reads a
 * preference back. Free cash, level unlocks and gun packs each follow their own rules, and a video
 * closed early must leave all of it alone.
 */
using Quillet.Advertising;
using Quillet.Engine.Objects;
using Quillet.State;
using Quillet.Tests.Support;
using RewardType = Quillet.Advertising.AdvertisementManager.RewardType;

namespace Quillet.Tests.Advertising;

/// <summary>What each watched video grants, from a menu-like scene with a reward panel and a menu display.</summary>
public sealed class RewardTableTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly GameObject screen;
    private readonly MenuDisplayProbe menu;

    public RewardTableTests()
    {
        screen = game.World.CreateObject("rewardScreen");
        // The panel starts hidden, so finding it active later shows that a grant opened it.
        screen.SetActive(false);
        menu = game.World.CreateObject("Menu").AddComponent<MenuDisplayProbe>();
    }

    private static AdvertisementManager Ads => AdvertisementManager.instance!;

    /// <summary>
    /// A missing key reads as int.MinValue, so it can't be mistaken for a stored 0 or -1.
    /// </summary>
    private int Stored(string key) => game.World.Preferences.GetInt(key, int.MinValue);

    /// <summary>
    /// The request has to come first, because the callback carries only whether the video was
    /// finished and not which reward was wanted.
    /// </summary>
    private void Watch(RewardType reward, bool completed = true)
    {
        // No package is installed, so the request is only recorded; the package's callback is played by hand.
        Ads.ShowRewardedVideo(reward, screen);
        Ads.onRewardedVideoFinished(completed);
    }

    [Theory]
    [InlineData(RewardType.NoReward)]
    [InlineData(RewardType.HealthPack)]
    [InlineData(RewardType.FreeCash)]
    [InlineData(RewardType.LevelUnlock)]
    [InlineData(RewardType.GunPack)]
    [InlineData(RewardType.AmmoPack)]
    public void A_video_closed_early_changes_nothing(RewardType reward)
    {
        Watch(reward, completed: false);

        // The store must hold no key at all, so not even a starting value may be written for a
        // video that was closed early.
        Assert.Empty(game.World.Preferences.Keys);
        Assert.False(screen.ActiveSelf);
        Assert.Empty(game.World.ReportedEvents());
        Assert.Equal((0, 0), (menu.CashAndStarRefreshes, menu.GunPackRefreshes));
    }

    [Fact]
    public void The_request_is_recorded_even_when_no_video_is_ready_and_kept_after_the_grant()
    {
        Ads.ShowRewardedVideo(RewardType.FreeCash, screen);
        // The reward and the panel are recorded at once, while nothing is granted yet. The grant
        // does not clear them, so they go on naming the last request.
        Assert.Equal((RewardType.FreeCash, screen), (Ads.currentRewardType, Ads.rewardScreen));
        Assert.Empty(game.World.Preferences.Keys);

        Ads.onRewardedVideoFinished(true);
        Assert.Equal((RewardType.FreeCash, screen), (Ads.currentRewardType, Ads.rewardScreen));
    }

    [Fact]
    public void Free_cash_on_an_empty_store_stores_125_shows_the_screen_and_reports_nothing()
    {
        Watch(RewardType.FreeCash);

        // A missing balance counts as 100 and the video adds 25, which makes 125.
        Assert.Equal(125, Stored(StaticKey.UserCurrency));
        Assert.True(screen.ActiveSelf);
        Assert.Equal(1, menu.CashAndStarRefreshes);
        Assert.Empty(game.World.ReportedEvents());
    }

    [Fact]
    public void Free_cash_adds_to_what_is_stored()
    {
        game.World.Preferences.SetInt(StaticKey.UserCurrency, 7);
        Watch(RewardType.FreeCash);
        // 7 + 25 = 32: the starting balance of 100 plays no part once a value is stored.
        Assert.Equal(32, Stored(StaticKey.UserCurrency));
    }

    /// <summary>
    /// Missing progress counts as 0, so null and 0 both end at 1, and 13 is the last value that
    /// still rises.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(13, 14)]
    public void A_level_unlock_raises_progress_by_one_up_to_14(int? stored, int expected)
    {
        if (stored is { } progress)
        {
            game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, progress);
        }

        Watch(RewardType.LevelUnlock);

        Assert.Equal(expected, Stored(StaticKey.LevelCompleteByUser));
        Assert.True(screen.ActiveSelf);
        Assert.Equal(["Rewarded_Video_LevelUnlock"], game.World.ReportedEvents());
        Assert.True(game.World.HasLogLine("Rewarded Ad Completed Handler For Level Complete"));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(20)]
    public void A_level_unlock_from_14_on_changes_nothing_but_still_logs_its_handler_line(int stored)
    {
        game.World.Preferences.SetInt(StaticKey.LevelCompleteByUser, stored);

        Watch(RewardType.LevelUnlock);

        // The handler runs, as its log line shows, but it stores nothing, keeps the panel hidden
        // and reports no event. A stored 20 stays 20 and is not cut back to 14.
        Assert.Equal(stored, Stored(StaticKey.LevelCompleteByUser));
        Assert.False(screen.ActiveSelf);
        Assert.Empty(game.World.ReportedEvents());
        Assert.True(game.World.HasLogLine("Rewarded Ad Completed Handler For Level Complete"));
    }

    [Fact]
    public void Ten_gun_pack_videos_from_an_empty_store_count_down_then_grant_weapons_1_to_3()
    {
        // A missing count starts from 10 and each video takes one off, so the store holds 9 after
        // the first video and 1 after the ninth.
        for (var video = 1; video <= 9; video++)
        {
            Watch(RewardType.GunPack);
            Assert.Equal(10 - video, Stored(StaticKey.GunPack));
        }

        Assert.False(screen.ActiveSelf);
        Assert.False(game.World.Preferences.HasKey("RFPSGuns1"));
        // Each event carries the count as it was before its video, which is why the names run from
        // 10 down to 2.
        Assert.Equal(
            ["Rewarded_Video_GunPack_10", "Rewarded_Video_GunPack_9", "Rewarded_Video_GunPack_8", "Rewarded_Video_GunPack_7",
             "Rewarded_Video_GunPack_6", "Rewarded_Video_GunPack_5", "Rewarded_Video_GunPack_4", "Rewarded_Video_GunPack_3",
             "Rewarded_Video_GunPack_2"],
            game.World.ReportedEvents());

        Watch(RewardType.GunPack);

        // The tenth video takes the count from 1 to 0. It grants weapons 1 to 3 and shows the
        // panel but reports no event, so there are still nine.
        Assert.Equal(9, game.World.ReportedEvents().Count);
        Assert.Equal(0, Stored(StaticKey.GunPack));
        Assert.True(screen.ActiveSelf);
        Assert.Equal((1, 1, 1), (Stored("RFPSGuns1"), Stored("RFPSGuns2"), Stored("RFPSGuns3")));
        Assert.False(game.World.Preferences.HasKey("RFPSGuns0"));
        // The menu is refreshed by each of the ten videos and not just by the one that grants.
        Assert.Equal(10, menu.GunPackRefreshes);
    }

    [Fact]
    public void A_gun_pack_video_with_a_stored_0_grants_the_weapons_again_and_stores_minus_1()
    {
        game.World.Preferences.SetInt(StaticKey.GunPack, 0);

        Watch(RewardType.GunPack);

        // The count goes below zero and the weapons are granted all the same, so the grant does
        // not depend on landing exactly on 0.
        Assert.Equal(-1, Stored(StaticKey.GunPack));
        Assert.True(screen.ActiveSelf);
        Assert.Equal((1, 1, 1), (Stored("RFPSGuns1"), Stored("RFPSGuns2"), Stored("RFPSGuns3")));
        Assert.Empty(game.World.ReportedEvents());
    }

    [Fact]
    public void Without_a_menu_the_grant_still_happens_and_the_refresh_is_skipped_with_a_line()
    {
        // A step follows Destroy so that the menu is gone before the videos are played.
        game.World.Objects.Destroy(menu.GameObject);
        game.Host.Step();

        Watch(RewardType.FreeCash);
        Watch(RewardType.GunPack);

        Assert.Equal(125, Stored(StaticKey.UserCurrency));
        Assert.Equal(9, Stored(StaticKey.GunPack));
        Assert.True(game.World.Log.Contains("No menu in this scene"));
    }

    [Fact]
    public void A_closed_interstitial_only_writes_its_line()
    {
        Ads.InterstitialClosed();

        Assert.True(game.World.HasLogLine("Interstitial closed -> Resume Game "));
        Assert.Empty(game.World.Preferences.Keys);
        Assert.Empty(game.World.ReportedEvents());
    }

    public void Dispose() => game.Dispose();
}
