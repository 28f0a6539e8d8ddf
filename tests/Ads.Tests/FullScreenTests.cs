/*
 * Takes interstitials and rewarded videos from request to close and checks the callbacks, the
 * countdown, the loading of the next advert and the state of the game beneath. The tests show an
 * advert through the fixture, advance the host past the delay or video length in question, then
 * tap the close button by its object name. While an advert is up the world is suspended: game
 * updates and game time stop, but the advert's own clock runs on. Closing it lifts the suspension
 * and reports the result.
 */
using Quillet.Ads.Overlays;
using Quillet.Ads.Scripting;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Ads.Tests;

public sealed class FullScreenTests
{
    [Fact]
    public void An_interstitial_that_is_not_ready_shows_nothing_and_never_calls_back()
    {
        using var ads = new AdsFixture(new AdSettings { FillRate = 0f, LoadSeconds = 1f });
        ads.Loaded();
        var calls = 0;
        ads.Ads.ShowInterstitial(() => calls++);
        ads.Host.Advance(5f);
        // Inactive objects are searched too, so an advert created but hidden would also fail the
        // test.
        Assert.Null(ads.World.Objects.FindIncludingInactive("AdInterstitial"));
        Assert.False(ads.World.IsSuspended);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_interstitial_close_button_comes_after_its_delay_and_closing_calls_back_and_loads_the_next()
    {
        using var ads = new AdsFixture(new AdSettings { LoadSeconds = 3f }).Loaded();
        var calls = 0;
        ads.Ads.ShowInterstitial(() => calls++);
        Assert.NotNull(ads.World.Objects.Find("AdInterstitial"));
        // Showing an advert uses it up. The load time of 3 s is long enough for the next one to be
        // missing here and ready 3.1 s after the close.
        Assert.False(ads.Ads.IsInterstitialReady);

        // The two steps bracket the delay: no button at 1.9 s, a button at 2.1 s.
        ads.Host.Advance(1.9f);
        Assert.Null(ads.World.Objects.Find("AdInterstitialClose"));
        ads.Host.Advance(0.2f);
        Assert.NotNull(ads.World.Objects.Find("AdInterstitialClose"));
        Assert.Equal(0, calls);

        ads.Host.Tap("AdInterstitialClose");
        Assert.Equal(1, calls);
        Assert.Null(ads.World.Objects.FindIncludingInactive("AdInterstitial"));
        Assert.False(ads.World.IsSuspended);
        // Two loads in all: the advert just shown and its successor.
        Assert.Equal(1, ads.Ads.LoadsBegun(AdKind.Interstitial) - 1);
        ads.Host.Advance(3.1f);
        Assert.True(ads.Ads.IsInterstitialReady);
    }

    /// <summary>
    /// The cases at 4.9 s and 5.1 s lie just either side of the 5 s video's end.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    [InlineData(9f, true)]
    public void A_rewarded_video_completes_true_only_when_watched_to_the_end(float watchedSeconds, bool expected)
    {
        using var ads = new AdsFixture(new AdSettings { VideoSeconds = 5f }).Loaded();
        var results = new List<bool>();
        ads.Ads.ShowRewardedVideo(results.Add);
        Assert.True(ads.Ads.IsShowingFullScreen);
        ads.Host.Step();
        // After one frame slightly less than 5 s remain, and the countdown rounds up to 5.
        Assert.Equal("Reward in 5 s", Countdown(ads));
        Assert.NotNull(ads.World.Objects.Find("AdRewardedClose"));

        ads.Host.Advance(watchedSeconds);
        // Even an earned reward is not reported until the player closes the advert.
        Assert.Empty(results);
        Assert.Equal(expected, ads.World.Objects.Find("AdRewardEarned") is not null);
        ads.Host.Tap("AdRewardedClose");

        Assert.Equal([expected], results);
        Assert.Null(ads.World.Objects.FindIncludingInactive("AdRewardedVideo"));
        Assert.False(ads.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_countdown_counts_whole_seconds_down_to_the_reward()
    {
        using var ads = new AdsFixture(new AdSettings { VideoSeconds = 3f }).Loaded();
        ads.Ads.ShowRewardedVideo(_ => { });
        ads.Host.Advance(1.5f);
        // Of 3 s, 1.5 s remain, shown as 2. After another 1.6 s the end has passed.
        Assert.Equal("Reward in 2 s", Countdown(ads));
        ads.Host.Advance(1.6f);
        Assert.Equal("Reward earned", Countdown(ads));
    }

    [Fact]
    public void A_second_request_while_an_advert_is_up_is_dropped()
    {
        using var ads = new AdsFixture().Loaded();
        // Both kinds are forced ready, so the later requests are dropped because an advert is up
        // and not for want of one.
        AdReadiness.Set(ads.Ads, true);
        var results = new List<bool>();
        ads.Ads.ShowRewardedVideo(results.Add);
        ads.Ads.ShowRewardedVideo(results.Add);
        ads.Ads.ShowInterstitial(() => results.Add(false));
        ads.Host.Step();
        Assert.Null(ads.World.Objects.Find("AdInterstitial"));
        ads.Host.Advance(FullScreenAdvert.PressGuardSeconds);
        ads.Host.Tap("AdRewardedClose");
        // One result from three requests: the dropped ones are neither queued nor answered.
        Assert.Single(results);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_stands_still_under_a_full_screen_advert_and_resumes_when_it_closes(bool rewarded)
    {
        using var ads = new AdsFixture().Loaded();
        var counter = ads.World.CreateObject("Game").AddComponent<UpdateCounter>();
        // Shows that the counter follows each frame, without which a standstill below would prove
        // nothing.
        ads.Host.Step(10);
        Assert.Equal(10, counter.Updates);

        if (rewarded)
        {
            ads.Ads.ShowRewardedVideo(_ => { });
        }
        else
        {
            ads.Ads.ShowInterstitial(null);
        }

        var updates = counter.Updates;
        var gameTime = ads.World.Time.GameTime;
        // Longer than both the interstitial's close delay and the default video.
        ads.Host.Advance(6f);
        Assert.True(ads.World.IsSuspended);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal(gameTime, ads.World.Time.GameTime);

        ads.Host.Tap(rewarded ? "AdRewardedClose" : "AdInterstitialClose");
        Assert.False(ads.World.IsSuspended);
        ads.Host.Step(5);
        // At least 5 and not exactly 5, since the tap runs frames of its own and the game may
        // already update in them.
        Assert.True(counter.Updates >= updates + 5);
        Assert.True(ads.World.Time.GameTime > gameTime);
    }

    [Fact]
    public void Taps_go_only_to_the_advert_while_it_is_up()
    {
        using var ads = new AdsFixture().Loaded();
        var canvas = ads.World.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var gameButton = ads.World.CreateObject("GameButton", canvas);
        // The game's button covers the whole canvas, so a tap that got past the advert would land
        // on it.
        gameButton.AddComponent<RectTransform>().Stretch();
        gameButton.AddComponent<Image>();
        var presses = 0;
        gameButton.AddComponent<Button>().AddClickHandler(() => presses++);

        ads.Ads.ShowRewardedVideo(_ => { });
        ads.Host.Tap("GameButton");
        Assert.Equal(0, presses);
        ads.Host.Advance(FullScreenAdvert.PressGuardSeconds);
        ads.Host.Tap("AdRewardedClose");
        // The same tap as before now counts, so it was the advert that held the first one back.
        ads.Host.Tap("GameButton");
        Assert.Equal(1, presses);
    }

    [Fact]
    public void An_advert_outlives_a_scene_change_beneath_it()
    {
        using var ads = new AdsFixture().Loaded();
        ads.World.Scenes.Register("Next", w => w.CreateObject("NextScene"));
        var results = new List<bool>();
        ads.Ads.ShowRewardedVideo(results.Add);
        // The scene changes while the world is suspended, and the advert and its callback must
        // both survive it.
        ads.World.Scenes.LoadScene("Next");
        ads.Host.Advance(6f);
        Assert.Equal("Next", ads.World.Scenes.ActiveSceneName);
        ads.Host.Tap("AdRewardedClose");
        Assert.Equal([true], results);
    }

    /// <summary>
    /// The fallback text makes a missing countdown fail as a readable comparison instead of a null
    /// reference.
    /// </summary>
    private static string Countdown(AdsFixture ads) =>
        ads.World.Objects.Find("AdRewardedCountdown")?.GetComponent<Text>()?.Value ?? "(no countdown)";

    /// <summary>
    /// Counts the frames in which the game's own components are updated.
    /// </summary>
    private sealed class UpdateCounter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
