namespace Quillet.EndToEnd;

/// <summary>
/// The player's settings across a restart, unusable settings, the menus and a level played with a gamepad only,
/// and the feedback of play in the kit sandbox on a wide and a tall window. Each run checks itself in its script
/// (tests/EndToEnd/scripts/feel) and leaves its pictures in its own folder.
/// </summary>
public class FeelTests
{
    [Fact]
    public void Settings_survive_a_restart_unusable_ones_fall_back_a_gamepad_plays_and_the_feedback_shows()
    {
        using var settings = new TempFolder();
        using var unusable = new TempFolder();
        using var gamepad = new TempFolder();
        using var wide = new TempFolder();
        using var tall = new TempFolder();
        // One run at a time: each window draws in software, and the suite runs other windows beside this test.
        Pass(settings, Script("settings-store.txt"), "--scene", "Menu");
        Pass(settings, Script("settings-check.txt"), "--scene", "Game", "--seed", "3");
        Pass(unusable, Script("settings-unusable.txt"), "--scene", "Menu");
        Pass(gamepad, Script("gamepad.txt"), "--scene", "Menu", "--seed", "3", "--ads-load-seconds", "120");
        Pass(wide, Script("sandbox-feel.txt"), "--scene", "KitSandbox", "--seed", "1");
        Pass(tall, Script("sandbox-feel.txt"), "--scene", "KitSandbox", "--seed", "1", "--window", "720x1280");

        FrontEndRuns.AssertPicture(settings.File("settings-fov-90.png"), 1280, 720);
        FrontEndRuns.AssertPicture(settings.File("settings-fov-62.png"), 1280, 720);
        foreach (var picture in new[] { "pad-settings.png", "pad-levels.png", "pad-pause.png", "pad-play.png" })
        {
            FrontEndRuns.AssertPicture(gamepad.File(picture), 1280, 720);
        }

        foreach (var (folder, width, height) in new[] { (wide, 1280, 720), (tall, 720, 1280) })
        {
            foreach (var picture in new[] { "feel-prompt.png", "feel-kill-marker.png", "feel-under-fire.png" })
            {
                FrontEndRuns.AssertPicture(folder.File(picture), width, height);
            }
        }

        // One warning for each unusable value, however often the settings were read again.
        var log = FrontEndRuns.Log(unusable);
        Assert.Single(log.Split('\n'), line => line.Contains("Setting Quillet.FieldOfView holds 300", StringComparison.Ordinal));
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", "feel", name);

    /// <summary>Runs a script in its data folder (also the working folder, where its pictures land); it must pass.</summary>
    private static string Pass(TempFolder data, string script, params string[] extra)
    {
        using var game = GameProcess.StartIn(data.Path, ["--data-dir", data.Path, "--fixed-step", "--script", script, .. extra]);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(code == 0, $"{Path.GetFileName(script)} failed:\n{game.Output}");
        return game.Output;
    }
}
