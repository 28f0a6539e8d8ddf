/*
 * Checks how ResultsFile keeps the last play and the best win of each level, using real files in a
 * temporary folder made for each test and deleted in Dispose. A new ResultsFile on the same path
 * plays the part of a restart, since it knows only what reached the disk. Damaged content is moved
 * aside, an obstacle stays where it is, and a refused write leaves the results in memory. Most
 * checks count the lines from Errors(), because each problem may be told only once. The last two
 * tests go through a GameHost, whose frames retry a refused write.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.Level.Debrief;
using Quillet.TestSupport;

namespace Quillet.Tests.Level;

/// <summary>
/// The results file: the last play and the best win per level across runs, written by atomic replace; a damaged file
/// kept aside with one error line, an obstacle left in place and never written over, a refused write told once and
/// tried again.
/// </summary>
public sealed class ResultsFileTests : IDisposable
{
    /// <summary>
    /// QuickWin hits with 25 of 40 shots and SlowWin with 30 of 30, so the slower win is the more
    /// accurate one. A comparison that put accuracy before time would pick the wrong best.
    /// </summary>
    private static readonly MissionResult QuickWin = new(true, 61.5, 40, 25, 4, 35f);
    private static readonly MissionResult SlowWin = new(true, 95.25, 30, 30, 10, 0f);
    private static readonly MissionResult Loss = new(false, 20, 12, 3, 0, 100f);

    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side never meet
    /// in one file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-results-" + Guid.NewGuid().ToString("N"));
    private readonly Log log;

    public ResultsFileTests()
    {
        Directory.CreateDirectory(folder);
        // The log writes its text nowhere; the tests read its entries from memory.
        log = new Log(TextWriter.Null, null);
    }

    private string FilePath => Path.Combine(folder, ResultsFile.FileName);

    public void Dispose()
    {
        log.Dispose();
        // Permissions come back before the delete, because a folder left read-only by a failed
        // test could not be emptied.
        SpecialFiles.RestoreFolder(folder);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_last_play_and_the_best_win_survive_a_restart_and_a_loss_or_a_slower_win_is_never_the_best()
    {
        var file = new ResultsFile(FilePath, log);
        // The first win is a best because there is none yet, and the quicker one replaces it. A
        // later slower win or a loss changes only the last play, and in level 07 a loss leaves the
        // best null.
        Assert.True(file.Record("03", SlowWin).NewBest);
        Assert.True(file.Record("03", QuickWin).NewBest);
        Assert.False(file.Record("03", SlowWin).NewBest);
        Assert.False(file.Record("03", Loss).NewBest);
        Assert.False(file.Record("07", Loss).NewBest);

        var next = new ResultsFile(FilePath, log);
        Assert.Equal(new LevelRecord(Loss, QuickWin), next.Levels["03"]);
        Assert.Equal(new LevelRecord(Loss, null), next.Levels["07"]);
        Assert.Empty(Errors());
        // The temporary file of the atomic replace must be gone once the writes are done.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(10.0, 0.6, 10.0, 0.5, true)]
    [InlineData(10.0, 0.5, 10.0, 0.6, false)]
    [InlineData(9.0, 0.1, 10.0, 0.9, true)]
    [InlineData(11.0, 1.0, 10.0, 0.1, false)]
    public void Of_two_wins_the_quicker_is_better_and_of_two_as_quick_the_more_accurate(double seconds, double accuracy, double bestSeconds, double bestAccuracy, bool beats)
    {
        // Accuracy is turned into hits out of 10 shots: 0.6 gives 6. In the third row 9 seconds
        // with 1 hit still beats 10 seconds with 9, since accuracy only breaks a tie in time.
        var play = new MissionResult(true, seconds, 10, (int)(accuracy * 10), 0, 0f);
        var best = new MissionResult(true, bestSeconds, 10, (int)(bestAccuracy * 10), 0, 0f);
        Assert.Equal(beats, play.Beats(best));
        // A win beats having no best and beats a loss; a loss does not even beat having none.
        Assert.True(play.Beats(null));
        Assert.True(play.Beats(Loss));
        Assert.False(Loss.Beats(null));
    }

    /// <summary>
    /// Each row pairs the file's content with words the error must contain. One bad entry condemns
    /// the whole file: in the last row the first "03" is sound, but the repeated key still makes
    /// the results start empty. Numbers are checked against each other too, as with 3 hits from 2
    /// shots.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json {", "" },
        { "[1, 2]", "not a JSON object" },
        { """{"version": 1}""", "no object \"levels\"" },
        { """{"levels": {"3": {"last": {"won": true, "seconds": 1, "shots": 1, "hits": 1, "headShots": 0, "damageTaken": 0}}}}""", "\"3\" is not a level number" },
        { """{"levels": {"03": {}}}""", "level 03 has no \"last\" play" },
        { """{"levels": {"03": {"last": {"won": "yes", "seconds": 1, "shots": 1, "hits": 1, "headShots": 0, "damageTaken": 0}}}}""", "no true or false \"won\"" },
        { """{"levels": {"03": {"last": {"won": true, "seconds": -4, "shots": 1, "hits": 1, "headShots": 0, "damageTaken": 0}}}}""", "a time that is not a number of seconds" },
        { """{"levels": {"03": {"last": {"won": true, "seconds": 4, "shots": 2, "hits": 3, "headShots": 0, "damageTaken": 0}}}}""", "more hits than shots" },
        { """{"levels": {"03": {"last": {"won": true, "seconds": 4, "shots": 2.5, "hits": 1, "headShots": 0, "damageTaken": 0}}}}""", "no whole number \"shots\"" },
        { """{"levels": {"03": {"last": {"won": true, "seconds": 4, "shots": 2, "hits": 1, "headShots": 0, "damageTaken": 0}, "best": {"won": false, "seconds": 4, "shots": 2, "hits": 1, "headShots": 0, "damageTaken": 0}}}}""", "a best that was not won" },
        { """{"levels": {"03": {"last": {"won": true, "seconds": 4, "shots": 2, "hits": 1, "headShots": 0, "damageTaken": 0}}, "03": {}}}""", "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_one_error_and_the_results_start_empty(string content, string problem)
    {
        File.WriteAllText(FilePath, content);
        var file = new ResultsFile(FilePath, log);

        Assert.Empty(file.Levels);
        var error = Assert.Single(Errors());
        Assert.Contains($"The results file {ResultsFile.FileName} is damaged", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder, ResultsFile.FileName + SavedFile.AsideMark + "*"));
        // The copy must hold the same text as before, and the file must be gone from its own path:
        // it is moved, not copied.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // Read once a run: asking again says nothing more, and the next play starts a good file.
        _ = file.Levels;
        file.Record("01", QuickWin);
        Assert.Single(Errors());
        // A fresh instance reads the new file, which proves that the play recorded after the
        // damage reached the disk.
        Assert.Equal(QuickWin, new ResultsFile(FilePath, log).Levels["01"].Last);
    }

    [Fact]
    public void A_damaged_file_never_goes_over_a_copy_kept_before()
    {
        // Copies kept earlier under the names this second and the next would take.
        var now = DateTime.UtcNow;
        // Two names are taken because the clock may tick over between this line and the moment the
        // file is moved aside.
        var earlier = new[] { now, now.AddSeconds(1) }
            .Select(t => FilePath + SavedFile.AsideMark + t.ToString(SavedFile.AsideTimeFormat, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        foreach (var copy in earlier)
        {
            File.WriteAllText(copy, "earlier");
        }

        File.WriteAllText(FilePath, "damaged");
        _ = new ResultsFile(FilePath, log).Levels;

        Assert.All(earlier, copy => Assert.Equal("earlier", File.ReadAllText(copy)));
        // When the name for the time is taken, the copy gets the ending "-2" and the earlier ones
        // keep their content.
        var kept = Assert.Single(Directory.GetFiles(folder, "*.corrupt-*-2"));
        Assert.Equal("damaged", File.ReadAllText(kept));
    }

    [Fact]
    public void A_file_past_the_limit_is_kept_aside_unread()
    {
        // The padding alone is as long as the limit, so the text around it takes the file past.
        // The JSON is well formed, which leaves size as the only reason to refuse it.
        File.WriteAllText(FilePath, "{\"levels\": {}, \"pad\": \"" + new string('x', (int)ResultsFile.ReadLimit) + "\"}");
        var file = new ResultsFile(FilePath, log);
        Assert.Empty(file.Levels);
        Assert.Contains("larger than 256 KB", Assert.Single(Errors()), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    [InlineData("without read permission")]
    public async Task An_obstacle_is_left_in_place_with_one_error_and_nothing_is_written_over_it(string obstacle)
    {
        switch (obstacle)
        {
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "a named pipe":
                SpecialFiles.MakeNamedPipe(FilePath);
                break;
            default:
                File.WriteAllText(FilePath, "{\"levels\": {}}");
                SpecialFiles.MakeUnreadable(FilePath);
                break;
        }

        // Opening a pipe nobody writes to can block for good, so the work runs on another thread
        // and the test fails after ten seconds instead of hanging. It runs unprivileged because a
        // privileged user could read the file in spite of its permissions.
        await Task.Run(() => SpecialFiles.RunUnprivileged(() =>
        {
            var file = new ResultsFile(FilePath, log);
            file.Record("02", QuickWin);
            file.Record("02", SlowWin);
            // The results still work in memory: the best stays QuickWin after the slower win
            // recorded later.
            Assert.Equal(QuickWin, file.Levels["02"].Best);
        })).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Contains("left it in place", Assert.Single(Errors()), StringComparison.Ordinal);
        // Path.Exists is true for a folder too, where File.Exists would be false.
        Assert.True(Path.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public async Task A_write_the_disk_refuses_is_told_once_and_the_results_hold_for_the_run()
    {
        var file = new ResultsFile(FilePath, log);
        // This write succeeds, so a good older file is on the disk before the folder becomes
        // read-only.
        file.Record("01", SlowWin);
        SpecialFiles.MakeReadOnlyFolder(folder);
        await Task.Run(() => SpecialFiles.RunUnprivileged(() =>
        {
            file.Record("01", QuickWin);
            file.Record("02", Loss);
        })).WaitAsync(TimeSpan.FromSeconds(10));
        SpecialFiles.RestoreFolder(folder);

        // Two writes were refused, but there is one error. Memory has the new best, while the disk
        // still holds the whole older file, whose last play is SlowWin.
        Assert.Contains("could not be written", Assert.Single(Errors()), StringComparison.Ordinal);
        Assert.Equal(QuickWin, file.Levels["01"].Best);
        Assert.Equal(SlowWin, new ResultsFile(FilePath, log).Levels["01"].Last);
    }

    [Fact]
    public void A_write_the_disk_refused_is_tried_again_by_the_frames_and_reaches_the_disk()
    {
        using var game = new Support.GameHost(withControllers: false);
        var results = ResultsFile.Of(game.World);
        // The results are read while no file exists. The folder made next is therefore met by a
        // write, not taken for an obstacle found while reading.
        Assert.Empty(results.Levels);
        // A folder where the file belongs makes the rename fail, as a full or locked disk would.
        Directory.CreateDirectory(results.Path);

        results.Record("04", QuickWin);
        // The folder is still in the way for this half second, and the next second has a free
        // path. The log's count of 1 failed attempt shows that no retry fell within the first
        // stretch.
        game.Host.Advance(0.5f);
        Directory.Delete(results.Path);
        game.Host.Advance(1f);

        var errors = game.World.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.StartsWith("The results could not be written to results.json (", Assert.Single(errors).Text, StringComparison.Ordinal);
        Assert.True(game.World.Log.Contains("The results were written to results.json after 1 failed attempts"));
        Assert.Equal(QuickWin, new ResultsFile(results.Path, log).Levels["04"].Best);
    }

    [Fact]
    public void The_preference_store_is_another_file_and_a_damaged_results_file_costs_it_nothing()
    {
        using var game = new Support.GameHost();
        game.World.Preferences.SetInt(Quillet.State.StaticKey.UserCurrency, 420);
        // Saved before the results file is damaged, so the second host has the 420 to find in the
        // same data folder.
        game.World.Preferences.Save();
        File.WriteAllText(Path.Combine(game.DataFolder, ResultsFile.FileName), "{ broken");

        Assert.Empty(ResultsFile.Of(game.World).Levels);
        using var next = new Support.GameHost(dataFolder: game.DataFolder);
        Assert.Equal(420, next.World.Preferences.GetInt(Quillet.State.StaticKey.UserCurrency, 0));
    }

    /// <summary>
    /// Builds a new list from this class's own log on each call; errors of a GameHost go to its
    /// world's log and do not show here.
    /// </summary>
    private List<string> Errors() => [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];
}
