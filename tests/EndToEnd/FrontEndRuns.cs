using StbImageSharp;

namespace Quillet.EndToEnd;

/// <summary>Runs of the real game through its front end, each driven by a script of tests/EndToEnd/scripts/frontend.</summary>
internal static class FrontEndRuns
{
    public static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", "frontend", name);

    /// <summary>
    /// Runs one script in the data folder (also the working folder, where screenshots land) and expects it to pass.
    /// A run that plays a level draws every frame of it in software under Xvfb, beside the other runs of the suite,
    /// so it is given longer than the usual two minutes.
    /// </summary>
    public static string Pass(TempFolder data, string script, params string[] extra)
    {
        var arguments = new List<string> { "--data-dir", data.Path, "--fixed-step", "--ads-video-seconds", "0.5", "--script", Script(script) };
        arguments.AddRange(extra);
        using var game = GameProcess.StartIn(data.Path, [.. arguments]);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(code == 0, $"{script} failed:\n{game.Output}");
        return game.Output;
    }

    public static string Log(TempFolder data)
    {
        using var stream = new FileStream(data.File("quillet.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static void AssertPicture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i + 2 < image.Data.Length && colours.Count < 50; i += 3 * 101)
        {
            colours.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        Assert.True(colours.Count >= 10, $"{path} is nearly one flat colour");
    }
}

public class StartUpRunTests
{
    [Fact]
    public void A_first_run_asks_for_consent_and_a_second_run_never_shows_the_panel_but_offers_the_gift_again()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "first-run.txt");
        Assert.Contains("Event: GDPR_Random", FrontEndRuns.Log(data), StringComparison.Ordinal);

        FrontEndRuns.Pass(data, "second-run.txt");
        var second = FrontEndRuns.Log(data);
        Assert.DoesNotContain("Event: GDPR_", second, StringComparison.Ordinal);
        Assert.Contains("Scene \"Menu\" loaded", second, StringComparison.Ordinal);
    }
}

public class MenuBackRunTests
{
    [Fact]
    public void Back_and_Escape_follow_the_table_of_screens_and_the_header_hides_on_the_exit_screen()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "back-table.txt", "--scene", "Menu");
        Assert.Contains("Quit requested", FrontEndRuns.Log(data), StringComparison.Ordinal);
        FrontEndRuns.AssertPicture(data.File("exit.png"), 1280, 720);
    }
}

public class SoundToggleRunTests
{
    [Fact]
    public void The_toggles_store_their_values_and_after_a_restart_with_music_off_no_music_plays()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "toggles-off.txt", "--scene", "Menu");
        FrontEndRuns.Pass(data, "toggles-restart.txt");
    }
}

public class ShopRunTests
{
    [Fact]
    public void A_purchase_short_of_cash_fails_and_one_of_all_the_cash_leaves_0()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "purchases.txt");
    }

    [Fact]
    public void The_gun_pack_count_reaches_0_and_grants_the_pack()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "gun-pack.txt", "--scene", "Menu");
        FrontEndRuns.AssertPicture(data.File("reward-gunpack.png"), 1280, 720);
    }
}

public class LevelListRunTests
{
    [Fact]
    public void After_three_levels_the_list_chooses_level_3_and_is_scrolled_to_it()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "level-choice.txt", "--scene", "Menu");
        FrontEndRuns.AssertPicture(data.File("levels-chosen-03.png"), 1280, 720);
    }

    [Fact]
    public void A_level_unlock_video_opens_one_more_item()
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "level-unlock.txt", "--scene", "Menu");
    }
}

public class FrontEndScreenshotTests
{
    public static readonly string[] Shots =
    [
        "01-splash", "02-consent", "03-getting-ready", "04-gift", "05-main", "06-settings", "07-settings-off", "08-promotion",
        "09-reward-cash", "10-armoury-owned", "11-armoury-price", "12-buy-fail", "13-buy-success", "14-reward-gunpack",
        "15-missions", "16-reward-level", "17-missions-unlocked", "18-exit", "19-mission-loading",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_screen_and_overlay_is_drawn_at_both_window_shapes(int width, int height)
    {
        using var data = new TempFolder();
        FrontEndRuns.Pass(data, "screens.txt", "--window", $"{width}x{height}");
        foreach (var shot in Shots)
        {
            FrontEndRuns.AssertPicture(data.File($"shots/{shot}.png"), width, height);
        }

        // Kept for a person to look at when asked to: QUILLET_SHOTS names a folder.
        if (Environment.GetEnvironmentVariable("QUILLET_SHOTS") is { Length: > 0 } keep)
        {
            var folder = Path.Combine(keep, $"{width}x{height}");
            Directory.CreateDirectory(folder);
            foreach (var shot in Shots)
            {
                File.Copy(data.File($"shots/{shot}.png"), Path.Combine(folder, shot + ".png"), overwrite: true);
            }
        }
    }
}

public class RoadRunTests
{
    [Fact]
    public void The_road_of_one_level_runs_from_a_fresh_start_through_real_taps_and_back_to_the_menu()
    {
        using var data = new TempFolder();
        // The script makes the adverts ready (their loads come in at once) and no other load completes during the
        // run: one that completed while the level scene is prepared (sooner or later, by the machine's load) would
        // draw from the random source before the level picks its soldiers, and the level would not be the same from
        // run to run.
        FrontEndRuns.Pass(data, "road.txt", "--seed", "3", "--ads-load-seconds", "120");
        foreach (var shot in new[] { "road-menu-first", "road-loading", "road-level-02", "road-menu", "road-list" })
        {
            FrontEndRuns.AssertPicture(data.File(shot + ".png"), 1280, 720);
        }

        var log = FrontEndRuns.Log(data);
        Assert.Contains("Event: Level_Complete_01", log, StringComparison.Ordinal);
        Assert.Contains("Event: Go_To_MainMenu", log, StringComparison.Ordinal);
    }
}
