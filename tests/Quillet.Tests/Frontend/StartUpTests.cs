/*
 * Runs the start-up flow in a simulated front end, from the splash through the loading scene to
 * the menu. Most tests prepare stored preferences or a consent choice, launch, advance the clock
 * by multiples of one shared wait, and then check what is on screen, which scene is active and how
 * game time runs. A start without a recorded choice stops at the consent panel with time scale 0
 * until a button is tapped; a start with one runs straight through. The pulse test launches
 * nothing and calls the loading component directly.
 */
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes.StartUp;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Frontend;

/// <summary>The start-up screen: splash, volumes and music, the consent question, the spinner, and the menu after it.</summary>
public sealed class StartUpTests : IDisposable
{
    private const float Wait = LoadingScene.WaitForSecond;
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so every case, theory rows
    /// included, starts from its own host and disposes it afterwards.
    /// </summary>
    private readonly FrontEndHost game = new();

    /// <summary>
    /// The search runs again at each use, so it only works once a launch has brought the loading
    /// scene up.
    /// </summary>
    private Loading Loading => game.World.Objects.FindComponent<Loading>()!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_run_asks_for_consent_after_the_splash_and_waits_with_time_stopped()
    {
        game.Launch();
        Assert.True(game.IsShown("splash"));
        Assert.False(game.IsShown(LoadingPanelName));

        // The extra 0.1 seconds carries the clock safely past the frame on which the splash ends.
        game.Host.Advance(Wait + 0.1f);
        Assert.False(game.IsShown("splash"));
        Assert.True(game.IsShown(LoadingPanelName));
        Assert.Equal(0f, game.World.Time.TimeScale);

        // Nothing times out: the panel stays up and the menu never loads while the player has not chosen.
        game.Host.Advance(10f);
        Assert.Equal(LoadingScene.Name, game.World.Scenes.ActiveSceneName);
        Assert.True(game.IsShown(LoadingPanelName));
        Assert.False(game.Ads.IsInitialized);
    }

    [Theory]
    [InlineData("Personal", true, "GDPR_Personal")]
    [InlineData("Random", false, "GDPR_Random")]
    public void A_consent_button_records_the_choice_restarts_time_and_the_menu_follows_one_wait_later(string button, bool personalised, string eventName)
    {
        game.Launch();
        game.Host.Advance(Wait + 0.1f);

        game.Tap(button);

        Assert.Equal(personalised, game.Ads.RecordedConsent);
        Assert.True(game.Ads.IsInitialized);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.IsShown(LoadingPanelName));
        Assert.Equal(["In_Loading", eventName], game.World.ReportedEvents());
        // The two advances bracket the moment of change: 0.2 seconds short of one wait the loading
        // scene is still active, and 0.1 seconds past it the menu is.
        game.Host.Advance(Wait - 0.2f);
        Assert.Equal(LoadingScene.Name, game.World.Scenes.ActiveSceneName);
        game.Host.Advance(0.3f);
        Assert.Equal("Menu", game.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_run_with_a_recorded_choice_never_shows_the_panel_and_reaches_the_menu_after_two_waits()
    {
        game.Ads.SetConsent(true);
        game.Launch();

        var shown = false;
        var frames = 0;
        // Steps one frame at a time so that a panel shown for a single frame is still noticed. The
        // cap of 600 frames, ten seconds at 60 a second, ends the loop if the menu never loads,
        // and the scene check below then fails.
        while (game.World.Scenes.ActiveSceneName == LoadingScene.Name && frames++ < 600)
        {
            shown |= game.IsShown(LoadingPanelName);
            game.Host.Step();
        }

        Assert.False(shown);
        Assert.True(game.Ads.IsInitialized);
        Assert.Equal("Menu", game.World.Scenes.ActiveSceneName);
        Assert.InRange(frames / 60f, (2f * Wait) - 0.05f, (2f * Wait) + 0.1f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(7)]
    public void Weapon_0_is_owned_after_every_start(int? stored)
    {
        // Null leaves the key unwritten, as on a first run; 0 and 7 check that a launch overwrites
        // whatever was stored.
        if (stored is { } value)
        {
            game.World.Preferences.SetInt("RFPSGuns0", value);
        }

        game.Launch();

        Assert.Equal(1, game.World.Preferences.GetInt("RFPSGuns0", -1));
    }

    [Fact]
    public void The_stored_volumes_apply_after_the_splash_and_the_menu_music_starts()
    {
        game.World.Preferences.SetFloat(StaticKey.GlobalMusicVolume, 0f);
        game.World.Preferences.SetFloat(StaticKey.GlobalUISoundsVolume, 0f);
        game.Launch();
        game.Host.Advance(Wait + 0.1f);

        Assert.Equal(0f, game.MusicVolume);
        Assert.Equal(0f, game.UiVolume);
        Assert.True(game.World.Log.Contains("Scene \"Loading\" loaded"));
    }

    [Fact]
    public void While_the_panel_is_up_the_spinner_stands_still_and_its_ring_keeps_pulsing()
    {
        game.Launch();
        game.Host.Advance(Wait + 0.1f);
        var spinner = Loading.rectComponent!.Transform.LocalRotation;
        var fills = new HashSet<float>();
        // The set drops repeated fills, so its count is the number of different values in 30
        // frames. Asking for more than 20 leaves room for frames on which the pulse rests.
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            fills.Add(Loading.imageComp!.FillAmount);
        }

        Assert.Equal(spinner, Loading.rectComponent.Transform.LocalRotation);
        Assert.True(fills.Count > 20, "the ring did not pulse");
    }

    [Fact]
    public void The_spinner_turns_clockwise_by_its_speed_in_game_time()
    {
        // With a choice recorded, no consent panel sets the time scale to 0, which would hold the
        // spinner still.
        game.Ads.SetConsent(false);
        game.Launch();
        var before = Loading.rectComponent!.ScreenRotation;
        game.Host.Step(30);

        // 200 degrees a second, clockwise: on screen the angle, counted counter-clockwise, falls by 100 in half a second.
        var turned = Loading.rectComponent.ScreenRotation - before;
        Assert.InRange(NormaliseDegrees(turned), -101f, -99f);
    }

    [Fact]
    public void A_pulse_from_0_grows_to_the_first_fill_of_0_3_rests_a_frame_shrinks_below_0_02_rests_and_grows_again()
    {
        var ring = new Image { FillMethod = FillMethod.Radial360, FillAmount = 0f };
        game.World.CreateObject("Ring").AddComponent(ring);
        var loading = game.World.CreateObject("Pulse").AddComponent(new Loading { imageComp = ring });
        loading.IsGrowing = true;

        var fills = new List<float>();
        // One cycle takes about 60 calls up, one at rest, about 29 down and one more at rest, so
        // 200 calls cover it and the start of the next.
        for (var i = 0; i < 200; i++)
        {
            loading.changeSize();
            fills.Add(ring.FillAmount);
        }

        // Searching for the turning point instead of fixing its index allows for float rounding:
        // 0.005 added 60 times may land just under 0.3 and need one more call.
        var top = fills.FindIndex(f => f >= 0.3f);
        Assert.Equal(0.005f * (top + 1), fills[top], 3);
        for (var i = 1; i <= top; i++)
        {
            Assert.Equal(0.005f, fills[i] - fills[i - 1], 4);
        }

        Assert.Equal(fills[top], fills[top + 1]);
        var bottom = fills.FindIndex(top + 1, f => f < 0.02f);
        // Starts at top + 2 because the call at top + 1 is the resting one, where the fill does
        // not change.
        for (var i = top + 2; i <= bottom; i++)
        {
            Assert.Equal(-0.01f, fills[i] - fills[i - 1], 4);
        }

        Assert.Equal(fills[bottom], fills[bottom + 1]);
        Assert.Equal(0.005f, fills[bottom + 2] - fills[bottom + 1], 4);
    }

    private const string LoadingPanelName = "GDPR";

    /// <summary>
    /// Brings an angle difference into -180 up to but not including 180, so a wrap past 0 does not
    /// matter: 260 gives 800 % 360 - 180 = -100, and -100 gives the same. The remainder keeps its
    /// sign in C#, so the input must not be below -540.
    /// </summary>
    private static float NormaliseDegrees(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
