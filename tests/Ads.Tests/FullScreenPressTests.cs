/*
 * Plays presses, Escape and pad buttons into full-screen adverts through the injected input and
 * checks which of them count. Time passes in the frames the host runs, so each test sets its
 * moments by advancing the host between presses. Press and Cancel hold a button for one frame and
 * let it go in the next; what they inject, such as the pointer position and the connected pad,
 * stays set afterwards. Open shows an advert with the pointer at a given spot and reports where
 * the call to action landed, and the last test compares that over a grid of spots.
 */
using System.Numerics;
using Quillet.Ads.Overlays;
using Quillet.Ads.Scripting;
using Quillet.Engine.Input;
using Quillet.Engine.UI;

namespace Quillet.Ads.Tests;

/// <summary>
/// What a full-screen advert does with presses meant for the screen before it, with Escape and the pad's B, and where
/// its call to action lies against the spot of the press that brought it up.
/// </summary>
public sealed class FullScreenPressTests
{
    [Fact]
    public void A_press_in_the_first_half_second_does_nothing_even_when_it_is_let_go_later()
    {
        using var ads = new AdsFixture().Loaded();
        var results = new List<bool>();
        ads.Ads.ShowRewardedVideo(results.Add);
        ads.Host.Advance(0.2f);
        // About 0.2 s after opening, so within the guard time: the advert must stay up.
        ads.Host.Tap("AdRewardedClose");
        Assert.True(ads.Ads.IsShowingFullScreen);

        // Pressed at 0.3 s, let go at 0.7 s: the click is its press's, made too early.
        var injected = ads.World.Input.Injected;
        ads.Host.Advance(0.1f);
        Assert.True(UiSystem.TryFindOnScreen(ads.World, "AdRewardedClose", out var close));
        injected.PointerPosition = close;
        // Press and release are injected separately because a Tap would not leave 0.4 s between
        // them.
        injected.SetButton(PointerButton.Left, true);
        ads.Host.Advance(0.4f);
        injected.SetButton(PointerButton.Left, false);
        ads.Host.Step();
        Assert.True(ads.Ads.IsShowingFullScreen);

        // This press both starts and ends after the guard time, so it closes the advert. The video
        // is far from its end, hence the false result.
        ads.Host.Tap("AdRewardedClose");
        Assert.False(ads.Ads.IsShowingFullScreen);
        Assert.Equal([false], results);
    }

    [Fact]
    public void The_call_to_action_ignores_a_quick_second_click_and_answers_a_later_one()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Ads.ShowInterstitial(null);
        ads.Host.Step();
        ads.Host.Tap("AdInterstitialAction");
        Assert.False(ads.World.Log.Contains("the player tapped"));
        // Waiting the full guard time on top of the frames already run puts the next tap past it,
        // whatever its length.
        ads.Host.Advance(FullScreenAdvert.PressGuardSeconds);
        ads.Host.Tap("AdInterstitialAction");
        Assert.True(ads.World.Log.Contains("the player tapped"));
    }

    [Fact]
    public void The_pads_focus_never_lands_on_the_call_to_action_and_goes_to_the_close_button_once_it_shows()
    {
        using var ads = new AdsFixture().Loaded();
        var ui = ads.World.GetSystem<UiSystem>()!;
        var closed = 0;
        ads.Ads.ShowInterstitial(() => closed++);
        Press(ads, GamepadButton.A);
        ads.Host.Advance(1f);
        Press(ads, GamepadButton.A);
        // The call to action is already on screen, but with no close button yet the focus stays
        // empty and both presses of A do nothing.
        Assert.Null(ui.Focused);

        // About 2.5 s after opening, past the close button's delay of roughly 2 s.
        ads.Host.Advance(1.5f);
        Assert.Equal("AdInterstitialClose", ui.Focused?.Name);
        Press(ads, GamepadButton.A);
        Assert.Equal(1, closed);
        Assert.False(ads.World.Log.Contains("the player tapped"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_pads_B_closes_an_interstitial_once_its_close_button_shows(bool pad)
    {
        using var ads = new AdsFixture().Loaded();
        var closed = 0;
        ads.Ads.ShowInterstitial(() => closed++);
        ads.Host.Advance(1f);
        // One second in, the close button is not there yet, so the cancel is ignored.
        Cancel(ads, pad);
        Assert.True(ads.Ads.IsShowingFullScreen);

        ads.Host.Advance(1.2f);
        Assert.NotNull(ads.World.Objects.Find("AdInterstitialClose"));
        Cancel(ads, pad);
        Assert.False(ads.Ads.IsShowingFullScreen);
        Assert.False(ads.World.IsSuspended);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Escape_leaves_a_rewarded_video_playing_and_collects_the_reward_once_it_is_earned()
    {
        using var ads = new AdsFixture(new AdSettings { VideoSeconds = 2f }).Loaded();
        var results = new List<bool>();
        ads.Ads.ShowRewardedVideo(results.Add);
        ads.Host.Advance(1f);
        // Halfway through the 2 s video. A tap on the close button would give the reward up here,
        // but Escape does not.
        Cancel(ads, pad: false);
        Assert.True(ads.Ads.IsShowingFullScreen);

        ads.Host.Advance(1.2f);
        // About 2.2 s in, the video is over and the same key closes the advert with the reward.
        Cancel(ads, pad: false);
        Assert.False(ads.Ads.IsShowingFullScreen);
        Assert.Equal([true], results);
    }

    /// <summary>A spot every 80 pixels over the window, the press that brought the advert up made at each.</summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(720, 1280, true)]
    public void The_call_to_action_never_lies_under_the_spot_the_advert_came_up_under(int width, int height, bool rewarded)
    {
        // The video is this short so that it has ended by the time Open presses Escape, which
        // would not close one still playing.
        using var ads = new AdsFixture(new AdSettings { VideoSeconds = 0.1f }, width: width, height: height).Loaded();
        // Forces the adverts ready, so the loop can open one after another without waiting for
        // loads.
        AdReadiness.Set(ads.Ads, true);
        var action = rewarded ? "AdRewardedVideoAction" : "AdInterstitialAction";
        // The place taken with the pointer in the window's corner serves as the one to compare
        // with.
        var home = Open(ads, rewarded, action, Vector2.One);
        var moved = 0;
        for (var x = 40; x < width; x += 80)
        {
            for (var y = 40; y < height; y += 80)
            {
                var spot = new Vector2(x, y);
                var rect = Open(ads, rewarded, action, spot);
                // The spot is in window pixels, so it is converted before it is tested against the
                // button's rectangle.
                Assert.False(rect.Contains(UiSystem.FromWindow(ads.World, spot)), $"the call to action {rect} lies under {spot} at {width}x{height}");
                moved += rect != home ? 1 : 0;
            }
        }

        // Only the spots under its own place move it.
        Assert.InRange(moved, 1, 20);
    }

    /// <summary>Opens the advert with the pointer at the spot and closes it again; the call to action's place on screen.</summary>
    private static UiRect Open(AdsFixture ads, bool rewarded, string action, Vector2 spot)
    {
        ads.World.Input.Injected.PointerPosition = spot;
        // The pointer has to be at the spot in a frame before the advert opens, as that is the
        // place the button must avoid.
        ads.Host.Step();
        if (rewarded)
        {
            ads.Ads.ShowRewardedVideo(_ => { });
        }
        else
        {
            ads.Ads.ShowInterstitial(null);
        }

        // One frame lays the advert out before its rectangle is read.
        ads.Host.Step();
        var rect = ads.World.Objects.Find(action)!.GetComponent<RectTransform>()!.ScreenRect;
        // Long enough for the interstitial's close button to show and for the 0.1 s video to end,
        // so Escape closes either kind. An advert left open would make the next request be
        // dropped.
        ads.Host.Advance(2.1f);
        Cancel(ads, pad: false);
        Assert.False(ads.Ads.IsShowingFullScreen);
        return rect;
    }

    /// <summary>
    /// Down for one frame and up in the next, so that two calls in a row count as two separate
    /// presses.
    /// </summary>
    private static void Press(AdsFixture ads, GamepadButton button)
    {
        var injected = ads.World.Input.Injected;
        injected.GamepadConnected = true;
        injected.SetPadButton(button, true);
        ads.Host.Step();
        injected.SetPadButton(button, false);
        ads.Host.Step();
    }

    private static void Cancel(AdsFixture ads, bool pad)
    {
        var injected = ads.World.Input.Injected;
        if (pad)
        {
            injected.GamepadConnected = true;
            injected.SetPadButton(GamepadButton.B, true);
            ads.Host.Step();
            injected.SetPadButton(GamepadButton.B, false);
        }
        else
        {
            injected.SetKey(Key.Escape, true);
            ads.Host.Step();
            injected.SetKey(Key.Escape, false);
        }

        // Runs the frame in which the key or button is seen released, so a later Cancel is a new
        // press.
        ads.Host.Step();
    }
}
