using System.Text.Json;
using StbImageSharp;

namespace Quillet.EndToEnd;

/// <summary>
/// The player's settings through the real settings screen: each one set by taps and keys in one run and found in
/// force in the next (the window in fullscreen from its first frame, a level with the look, keys and volumes on), the
/// pages at both window shapes; and the debrief of the level runs kept in the results file. Each run checks itself in
/// its script (tests/EndToEnd/scripts/settings) and leaves its pictures in its own folder.
/// </summary>
public class SettingsRunTests
{
    // The virtual screen of the suite's X server, which a fullscreen window covers.
    private const int ScreenWidth = 1920;
    private const int ScreenHeight = 1400;

    [Fact]
    public async Task Every_setting_set_on_the_screen_survives_a_restart_and_the_pages_fit_a_tall_window()
    {
        using var wide = new TempFolder();
        using var tall = new TempFolder();
        var wideRuns = Task.Run(() =>
        {
            Pass(wide, "settings-screen.txt", "--scene", "Menu");
            Pass(wide, "settings-restart.txt", "--scene", "Menu", "--seed", "3");
        });
        var tallRun = Task.Run(() => Pass(tall, "settings-tall.txt", "--scene", "Menu", "--window", "720x1280"));
        await Task.WhenAll(wideRuns, tallRun);

        foreach (var picture in new[] { "settings-sound.png", "settings-display.png", "settings-gameplay.png", "settings-capture.png", "settings-keys.png", "restart-keys.png" })
        {
            FrontEndRuns.AssertPicture(wide.File(picture), 1280, 720);
        }

        // Fullscreen covers the whole screen: in the first run once switched on, in the next from the start.
        FrontEndRuns.AssertPicture(wide.File("settings-fullscreen.png"), ScreenWidth, ScreenHeight);
        FrontEndRuns.AssertPicture(wide.File("restart-display.png"), ScreenWidth, ScreenHeight);
        FrontEndRuns.AssertPicture(wide.File("restart-level.png"), 1280, 720);
        foreach (var picture in new[] { "tall-sound.png", "tall-display.png", "tall-gameplay.png", "tall-keys.png", "tall-capture.png" })
        {
            FrontEndRuns.AssertPicture(tall.File(picture), 720, 1280);
        }

        // The frame-time counter is drawn over the level: its green text shows at the top edge, in the middle.
        Assert.True(HasCounterText(wide.File("restart-level.png")), "no frame-time counter at the top of the level");
        var log = FrontEndRuns.Log(wide);
        Assert.Contains("Display: fullscreen, frame-rate cap 30, vsync off", log, StringComparison.Ordinal);
    }

    private static void Pass(TempFolder data, string script, params string[] extra)
    {
        using var game = GameProcess.StartIn(data.Path, ["--data-dir", data.Path, "--fixed-step", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "settings", script), .. extra]);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(code == 0, $"{script} failed:\n{game.Output}");
    }

    /// <summary>Whether the strip at the top middle of a picture holds the counter's light green text.</summary>
    private static bool HasCounterText(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        for (var y = 2; y < 24; y++)
        {
            for (var x = (image.Width / 2) - 70; x < (image.Width / 2) + 70; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (image.Data[i + 1] > 200 && image.Data[i] < 200 && image.Data[i + 2] < 200)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

/// <summary>The debrief kept by the level runs of <see cref="GameLevelTests"/>: read from a run's results file.</summary>
internal static class ResultsOfRun
{
    public static JsonElement LastOf(string dataFolder, string level)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "results.json")));
        return document.RootElement.GetProperty("levels").GetProperty(level).GetProperty("last").Clone();
    }
}
