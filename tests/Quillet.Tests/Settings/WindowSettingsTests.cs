using Quillet.Engine.Hosting;
using Quillet.Settings.Player;
using Quillet.Tests.Support;

namespace Quillet.Tests.Settings;

/// <summary>
/// Fullscreen, the frame-rate cap and vsync reach the window host as one display mode: before the first frame of a
/// run, at once after a change (from the settings or straight in the store), and once per change.
/// </summary>
public sealed class WindowSettingsTests
{
    [Fact]
    public void The_stored_mode_reaches_a_window_opened_before_the_first_scene_before_its_first_frame()
    {
        using var first = new GameHost(withControllers: false);
        first.World.Preferences.SetInt(PlayerSettingKeys.Fullscreen, 1);
        first.World.Preferences.SetInt(PlayerSettingKeys.FrameRateCap, 120);
        first.World.Preferences.SetInt(PlayerSettingKeys.VSync, 0);
        first.World.Preferences.Save();

        // The next run: the window opens (the host attaches), then the first scene makes the settings.
        using var next = new GameHost(withControllers: false, dataFolder: first.DataFolder);
        var window = new RecordingDisplay();
        next.World.Display.Attach(window);
        Scenes.LongLivedControllers.Build(next.World);

        Assert.Equal(new DisplayMode(Fullscreen: true, FrameRateCap: 120, VSync: false), window.Applied);
        Assert.Equal([DisplayMode.HostDefault, window.Applied], window.Calls);
    }

    [Fact]
    public void A_mode_asked_for_before_the_window_opens_is_the_first_it_applies()
    {
        using var game = new GameHost();
        Assert.Equal(new DisplayMode(false, 60, true), game.World.Display.Requested);

        var window = new RecordingDisplay();
        game.World.Display.Attach(window);
        Assert.Equal([new DisplayMode(false, 60, true)], window.Calls);
    }

    [Theory]
    [InlineData("Quillet.Fullscreen", 1, true, 60, true)]
    [InlineData("Quillet.FrameRateCap", 30, false, 30, true)]
    [InlineData("Quillet.FrameRateCap", 0, false, 0, true)]
    [InlineData("Quillet.VSync", 0, false, 60, false)]
    public void A_change_in_the_store_reaches_the_window_in_the_next_frame(string key, int value, bool fullscreen, int cap, bool vsync)
    {
        using var game = new GameHost();
        var window = new RecordingDisplay();
        game.World.Display.Attach(window);
        game.Host.Step(2);
        window.Calls.Clear();

        game.World.Preferences.SetInt(key, value);
        game.Host.Step();

        Assert.Equal([new DisplayMode(fullscreen, cap, vsync)], window.Calls);
        game.Host.Step(5);
        Assert.Single(window.Calls);
    }

    [Fact]
    public void A_change_written_through_the_settings_is_applied_in_the_same_frame_and_an_unusable_value_is_not()
    {
        using var game = new GameHost();
        var window = new RecordingDisplay();
        game.World.Display.Attach(window);
        game.Host.Step();
        var settings = PlayerSettingsController.instance!.Settings;

        settings.Set(PlayerSettings.FullscreenSetting, 1f);
        game.Host.Step();
        Assert.True(window.Applied.Fullscreen);

        // 45 is no cap of the game's: the default holds and the window is left as it is.
        window.Calls.Clear();
        game.World.Preferences.SetInt(PlayerSettingKeys.FrameRateCap, 45);
        game.Host.Step(3);
        Assert.Empty(window.Calls);
        Assert.Equal(60, window.Applied.FrameRateCap);
    }

    [Fact]
    public void Without_a_window_the_request_is_what_is_in_effect()
    {
        using var game = new GameHost();
        game.World.Preferences.SetInt(PlayerSettingKeys.VSync, 0);
        game.Host.Step();
        Assert.Null(game.World.Display.Host);
        Assert.Equal(new DisplayMode(false, 60, false), game.World.Display.Current);
    }

    /// <summary>A window host that records every mode it is asked to apply.</summary>
    internal sealed class RecordingDisplay : IDisplayHost
    {
        public List<DisplayMode> Calls { get; } = [];

        public DisplayMode Applied { get; private set; } = DisplayMode.HostDefault;

        public void Apply(DisplayMode mode)
        {
            Calls.Add(mode);
            Applied = mode;
        }
    }
}
