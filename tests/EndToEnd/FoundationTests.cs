/*
 * Runs the real game as a separate process and judges it by exit code, output and the files it
 * leaves. Most tests make a temporary data folder, write a short script into it and start the game
 * with both. The persistence tests start the game twice on the same folder, so the second run can
 * only see what the first one stored on disk. Small helpers read times from the output, read the
 * log and count colours in a screenshot.
 */
using StbImageSharp;

namespace Quillet.EndToEnd;

public class FoundationTests
{
    [Fact]
    public void A_run_of_120_frames_exits_0_and_writes_a_picture_that_is_not_blank()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "120", "--fixed-step", "--screenshot", shot);

        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(DistinctColours(image.Data) >= 3, "the screenshot is blank or one flat colour");
        Assert.True(File.Exists(data.File("quillet.log")));
    }

    [Fact]
    public void The_splash_is_the_first_frame_and_the_start_up_screen_follows_it()
    {
        using var data = new TempFolder();

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "3", "--fixed-step");

        Assert.True(code == 0, output);
        var splash = Milliseconds(output, "First frame shown after ");
        var screen = Milliseconds(output, "First scene \"Loading\" shown after ");
        // Times are whole milliseconds, so both may be equal; the order of the log lines checked
        // next settles which came first.
        Assert.True(splash <= screen, $"the splash ({splash} ms) came after the start-up screen ({screen} ms)");
        Assert.True(output.IndexOf("First frame shown", StringComparison.Ordinal) < output.IndexOf("Scene \"Loading\" loaded", StringComparison.Ordinal), "the splash waited for the first scene to be built");
    }

    private static int Milliseconds(string output, string prefix)
    {
        var at = output.IndexOf(prefix, StringComparison.Ordinal);
        Assert.True(at >= 0, $"no line \"{prefix}N ms\" in:\n{output}");
        // Takes the digits straight after the prefix and stops at the first other character, so
        // "First frame shown after 85 ms" gives 85.
        var digits = output[(at + prefix.Length)..].TakeWhile(char.IsAsciiDigit).ToArray();
        return int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_failing_expectation_exits_1_and_names_its_line()
    {
        using var data = new TempFolder();
        var script = data.Script("frames 3\n# a comment\nexpect scene Nowhere\nquit\n");

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", script);

        Assert.Equal(1, code);
        Assert.Contains($"{script}:3: expect scene Nowhere: the active scene is \"Loading\"", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_runs_to_its_end_exits_0()
    {
        using var data = new TempFolder();
        var script = data.Script("""
            frames 5
            expect scene Loading
            expect text Title QUILLET
            key W 0.2
            screenshot shots/title.png
            """);

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", script);

        Assert.True(code == 0, output);
    }

    /// <summary>
    /// The rows cover a value that isn't a number, an incomplete size, an unknown option, an
    /// unknown scene and an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "12x")]
    [InlineData("--no-such-option")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--data-dir")]
    public void A_bad_option_gets_a_clear_message_and_exit_code_2(params string[] arguments)
    {
        var (code, output) = GameProcess.Run(arguments);
        Assert.Equal(2, code);
        Assert.StartsWith("Quillet: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output) = GameProcess.Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--window", "--seed", "--fixed-step", "--frames", "--screenshot", "--script", "--scene", "--help" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_value_set_in_one_run_is_there_in_the_next()
    {
        using var data = new TempFolder();
        var write = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", data.Script("set-pref UserCurrency int 425\nframes 2\n"));
        Assert.True(write.ExitCode == 0, write.Output);

        var read = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", data.Script("expect pref UserCurrency 425\n"));
        Assert.True(read.ExitCode == 0, read.Output);
    }

    [Fact]
    public void A_value_set_survives_a_hard_kill_a_few_seconds_later()
    {
        using var data = new TempFolder();
        // The wait keeps the script from ending, so the game is still running when it is killed
        // and can't rely on a normal exit to save the preference.
        using (var game = GameProcess.Start("--data-dir", data.Path, "--script", data.Script("set-pref LevelToPlay text 07\nwait 120\n")))
        {
            var log = data.File("quillet.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Polls until the log shows the first scene or 60 seconds pass. The file check comes
            // first because reading a log that doesn't exist yet would throw.
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene \"Loading\" loaded", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }

            // Leaves the running game three seconds to store the value before the kill.
            Thread.Sleep(3000);
            game.KillHard();
        }

        var read = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", data.Script("expect pref LevelToPlay 07\n"));
        Assert.True(read.ExitCode == 0, read.Output);
    }

    [Fact]
    public void A_garbage_preference_file_does_not_stop_the_game_is_kept_aside_and_logged()
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File("prefs.json"), [0x00, 0xFF, 0x7B, 0x22, 0x13, 0x37]);

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script",
            data.Script("expect pref UserCurrency absent\nset-pref UserCurrency int 5\nframes 2\nexpect log corrupt\n"));

        Assert.True(code == 0, output);
        Assert.Single(Directory.GetFiles(data.Path, "prefs.json.corrupt-*"));
        Assert.Contains("ERROR", ReadShared(data.File("quillet.log")), StringComparison.Ordinal);
        var again = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", data.Script("expect pref UserCurrency 5\n"));
        Assert.True(again.ExitCode == 0, again.Output);
    }

    private static string ReadShared(string path)
    {
        // Sharing for both reading and writing lets the log be opened while the game still holds
        // it open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static int DistinctColours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        // Samples one pixel in 97, three bytes each, which is about 9,500 samples for a 1280x720
        // picture. Counting stops at 100 colours, far above the 3 the caller needs, and data
        // shorter than one pixel gives 0.
        for (var i = 0; i + 2 < rgb.Length && seen.Count < 100; i += 3 * 97)
        {
            // Packs the three channels into one number so that equal colours collide in the set:
            // red 1, green 2, blue 3 becomes 65536 + 512 + 3 = 66051.
            seen.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }

        return seen.Count;
    }
}
