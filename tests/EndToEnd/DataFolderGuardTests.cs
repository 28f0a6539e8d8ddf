/*
 * Prepares a temporary folder, runs the real game on it as a separate process through GameProcess,
 * and judges the run from outside by its exit code, its captured output and the files it leaves.
 * Where a test needs the game to save something, a script passed with --script sets a preference
 * or answers a panel. Each test owns its folder, so none depends on what another left behind.
 * Tests that need only the end result call Run, which waits; those that act while the game runs,
 * or wrap its command, hold the GameProcess and wait for it themselves.
 */
using Quillet.TestSupport;

namespace Quillet.EndToEnd;

/// <summary>
/// The real game and its data folder: one copy per folder, temporary files that nothing found in the folder can
/// stall or redirect, leftovers of crashes cleared, and a file-size limit that is a write error, not the end.
/// </summary>
public class DataFolderGuardTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_exits_with_3_and_leaves_every_file_alone()
    {
        using var data = new TempFolder();
        var script = data.Script("frames 5\nset-pref UserCurrency int 740\nwait 25\n");
        using var first = GameProcess.Start("--data-dir", data.Path, "--script", script);
        // Both signs are needed: the window shows that the first copy is up, and prefs.json must
        // exist before the snapshot, or the lookup of its entry below would throw.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(data.File("prefs.json")) && first.Output.Contains("Window opened", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), first.Output);
        // Lets the first copy finish its start-up writes, since a file appearing between the two
        // snapshots would fail the comparison of names.
        Thread.Sleep(1000);
        var before = Snapshot(data.Path);

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "30");

        Assert.Equal(3, code);
        // Single fails on no match as well as on two, so the message must come exactly once.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), text => text.StartsWith("Quillet:", StringComparison.Ordinal));
        Assert.Equal($"Quillet: another copy of the game is already running with the data folder {data.Path}; this one ends and leaves it alone.", line);
        var after = Snapshot(data.Path);
        // Dictionary keys have no promised order, so both sets are sorted before they are compared
        // one by one.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.Equal(before["prefs.json"], after["prefs.json"]);
        // Snapshot leaves out .log files, so a log moved aside has to be looked for separately.
        Assert.False(File.Exists(data.File("quillet.1.log")), "the second copy moved the first one's log aside");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromMinutes(2)));
    }

    [Fact]
    public void A_named_pipe_at_the_renderer_notes_temporary_name_does_not_hold_up_the_start()
    {
        using var data = new TempFolder();
        var pipe = data.File("gl-renderer.txt.tmp");
        // Opening a pipe for writing blocks until a reader opens it, so a game that opened this
        // name would hang until Run's four-minute limit killed it and threw.
        SpecialFiles.MakeNamedPipe(pipe);

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "30");

        Assert.True(code == 0, output);
        Assert.True(File.Exists(data.File("gl-renderer.txt")), output);
        Assert.Contains("Left gl-renderer.txt.tmp in the data folder alone: it is a named pipe (FIFO)", output, StringComparison.Ordinal);
        Assert.True(File.Exists(pipe));
    }

    [Theory]
    [InlineData("gl-renderer.txt.tmp")]
    [InlineData("prefs.json.tmp")]
    public void A_link_at_a_temporary_name_never_has_the_game_write_through_it(string name)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("someone-elses.txt");
        File.WriteAllText(target, "not the game's");
        File.SetLastWriteTimeUtc(target, DateTime.UtcNow.AddHours(-1));
        File.CreateSymbolicLink(data.File(name), target);

        var script = data.Script("frames 5\nset-pref UserCurrency int 150\nframes 5\n");
        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "60", "--script", script);

        Assert.True(code == 0, output);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // Shows that a save really took place, so the untouched target above is not merely the
        // result of a game that wrote nothing.
        Assert.Contains("150", File.ReadAllText(data.File("prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Folders_at_the_old_temporary_names_leave_saving_alone_with_one_line_each()
    {
        using var data = new TempFolder();
        foreach (var name in new[] { "prefs.json.tmp", "results.json.tmp", "ads-consent.json.tmp" })
        {
            Directory.CreateDirectory(data.File(name));
        }

        var script = data.Script("wait-for active GDPR 10\ntap Random\nwait-for scene Menu 10\nset-pref UserCurrency int 321\nframes 5\n");
        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--script", script);

        Assert.True(code == 0, output);
        Assert.DoesNotContain(" ERROR ", output, StringComparison.Ordinal);
        // One line for each of the three folders made above; a line repeated at a later save would
        // bring the count to 4 and fail.
        Assert.Equal(3, output.Split('\n').Count(text => text.Contains("in the data folder alone: it is a folder", StringComparison.Ordinal)));
        Assert.Contains("321", File.ReadAllText(data.File("prefs.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(data.File("ads-consent.json")), output);
    }

    [Fact]
    public void Picture_parts_and_temporary_files_left_by_crashes_are_removed_at_the_next_start()
    {
        using var data = new TempFolder();
        // The names cycle through icon_1 to icon_3, and the Guid keeps the 146 files apart. With
        // the one preference file below they make the 147 that the log line must report.
        for (var i = 0; i < 146; i++)
        {
            var part = data.File($".icon_{(i % 3) + 1}.jpg.{Guid.NewGuid():N}.part");
            File.WriteAllBytes(part, new byte[1024]);
            // Dated back ten minutes, so that the file has the age of an earlier run's leftover
            // and not of one being written now.
            File.SetLastWriteTimeUtc(part, DateTime.UtcNow.AddMinutes(-10));
        }

        var tmp = data.File("prefs.json.999-0badf00d.tmp");
        File.WriteAllText(tmp, "{");
        File.SetLastWriteTimeUtc(tmp, DateTime.UtcNow.AddMinutes(-10));

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "10");

        Assert.True(code == 0, output);
        Assert.Empty(Directory.GetFiles(data.Path, "*.part"));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
        Assert.Contains("Removed 147 leftover temporary files of earlier runs", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_size_limit_makes_a_save_past_it_one_error_line_not_the_end_of_the_game()
    {
        // The test process writes the script, itself larger than 512 KB, outside the limit: ulimit
        // binds only the bash that sets it and the game that bash turns into through exec.
        using var data = new TempFolder();
        // 600 KB of preferences against a limit of 512 KB: the save fails, the game goes on and ends well.
        var script = data.Script("frames 5\nset-pref Big text " + new string('x', 600 * 1024) + "\nframes 30\nexpect pref UserCurrency absent\n");
        // The runtime maps its generated code through a file of its own unless told not to, and under a limit this
        // small it would not start at all.
        using var game = GameProcess.StartUnder(
            ["bash", "-c", "ulimit -f 512; exec \"$@\"", "bash"],
            null,
            new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            "--data-dir", data.Path, "--script", script, "--frames", "200");
        var exitCode = await Task.Run(() => game.WaitForExit(TimeSpan.FromMinutes(2)));
        // Read only after WaitForExit, which also waits until both redirected streams are drained,
        // so the last lines are included.
        var output = game.Output;

        // 153 is 128 + SIGXFSZ: the system ended the game at the first write past the limit.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        var error = Assert.Single(output.Split('\n'), text => text.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains("Could not save the preference file prefs.json (File too large", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_data_folder_made_read_only_mid_run_is_one_error_line_for_the_store_and_the_consent_file()
    {
        using var data = new TempFolder();
        // The order matters: the first value reaches the disk, the wait leaves time for the folder
        // to be locked, and only then do the consent answer and the second value try to write.
        var script = data.Script("wait-for active GDPR 10\nset-pref A int 1\nframes 10\nwait 4\ntap Random\nwait 1\nset-pref A int 2\nwait 3\n");
        // Root writes through any mode: the game runs as a player's would, without that power.
        string[] wrapper = SpecialFiles.IsRoot
            ? ["setpriv", "--inh-caps=-dac_override,-dac_read_search", "--bounding-set=-dac_override,-dac_read_search", "--"]
            : [];
        using var game = GameProcess.StartUnder(wrapper, null, new Dictionary<string, string?>(), "--data-dir", data.Path, "--script", script);

        // Once the first value is on disk, the folder stops taking files; the consent answer and a later value meet it.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(data.File("prefs.json")), TimeSpan.FromSeconds(60)));
        SpecialFiles.MakeReadOnlyFolder(data.Path);
        int exitCode;
        try
        {
            exitCode = await Task.Run(() => game.WaitForExit(TimeSpan.FromMinutes(2)));
        }
        finally
        {
            // Runs even when the wait times out, because the temporary folder is disposed after
            // this and could not be emptied while read-only.
            SpecialFiles.RestoreFolder(data.Path);
        }

        var output = game.Output;
        Assert.True(exitCode == 0, output);
        // Two different files fail to save, yet only one ERROR line may appear.
        var error = Assert.Single(output.Split('\n'), text => text.Contains(" ERROR ", StringComparison.Ordinal));
        Assert.Contains("denied", error, StringComparison.Ordinal);
        // The other failure is logged as INFO. Either file may be the first to fail, so either
        // text is accepted here.
        Assert.Contains(output.Split('\n'), text => text.Contains(" INFO  Could not save the preference file prefs.json (", StringComparison.Ordinal)
            || text.Contains(" INFO  Ads: the consent choice could not be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps each file name directly in the folder to its size and write time. Logs are skipped
    /// because a running game may still be adding to them.
    /// </summary>
    private static Dictionary<string, (long Length, DateTime Written)> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(path => !path.EndsWith(".log", StringComparison.Ordinal)).ToDictionary(
            path => Path.GetFileName(path)!,
            path => (new FileInfo(path).Length, File.GetLastWriteTimeUtc(path)));
}
