using Quillet.Engine.UI;
using Quillet.Settings.Player;
using Quillet.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Tests.Settings;

/// <summary>The frame-time counter: shown in every scene while its setting is on, the means of the last half second, no allocation once shown.</summary>
[Collection(CountedAlone.Name)]
public sealed class FrameTimeCounterTests
{
    [Fact]
    public void The_counter_shows_the_means_of_the_frames_reported_while_the_setting_is_on_in_every_scene()
    {
        using var game = new FrontEndHost();
        game.World.Preferences.SetInt(Quillet.State.StaticKey.UserCurrency, 100);
        game.OpenMenu();
        var panel = game.Object("FrameTimePanel");
        Assert.False(panel.ActiveSelf);

        game.World.Preferences.SetInt(PlayerSettingKeys.ShowFrameTime, 1);
        Report(game, 4.2, 1000.0 / 60.0, 0.6f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("60 fps \u00b7 4.2 ms", game.TextOf("FrameTimeText"));

        // A second of slower frames: 30 a second, 12.5 ms of work each; the last half second is all of them.
        Report(game, 12.5, 1000.0 / 30.0, 1.1f);
        Assert.Equal("30 fps \u00b7 12.5 ms", game.TextOf("FrameTimeText"));

        // It is the run's: a scene change keeps it, above everything.
        game.World.Scenes.LoadNow("Gallery");
        game.Host.Step(2);
        Assert.True(game.IsShown("FrameTimePanel"));
        Assert.Equal(32500, game.Object(FrameTimeCounter.ObjectName).GetComponent<Canvas>()!.SortOrder);

        game.World.Preferences.SetInt(PlayerSettingKeys.ShowFrameTime, 0);
        game.Host.Step(2);
        Assert.False(game.IsShown("FrameTimePanel"));
    }

    [Fact]
    public void Once_it_has_shown_the_figures_a_run_goes_through_the_counter_allocates_nothing()
    {
        using var game = new GameHost();
        game.World.Preferences.SetInt(PlayerSettingKeys.ShowFrameTime, 1);
        void Round()
        {
            for (var i = 0; i < 160; i++)
            {
                // Frames of 3.1 and 4.1 ms by turns: the means of a half second are one of a few figures.
                game.World.Display.ReportFrame(3.1 + (i / 40 % 2), 1000.0 / 60.0);
                game.Host.Step();
            }
        }

        // Three rounds show every figure once; the fourth is measured.
        for (var round = 0; round < 3; round++)
        {
            Round();
        }

        var allocated = AllocationWindow.Measure(Round);
        Assert.True(game.World.Objects.Find("FrameTimePanel") is not null);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(60, 4.24, "60 fps \u00b7 4.2 ms")]
    [InlineData(144, 0.05, "144 fps \u00b7 0.1 ms")]
    [InlineData(0, 100, "0 fps \u00b7 100.0 ms")]
    public void The_figures_read_as_a_player_expects(int rate, double milliseconds, string shown) =>
        Assert.Equal(shown, FrameTimeCounter.Describe(rate, milliseconds));

    private static void Report(FrontEndHost game, double work, double interval, float seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            game.World.Display.ReportFrame(work, interval);
            game.Host.Step();
        }
    }
}
