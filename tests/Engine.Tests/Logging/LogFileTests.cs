/*
 * Exercises Log with a real file: creating it, moving earlier runs to numbered names, carrying on
 * when it cannot be opened, and taking entries from several threads. Each test works in its own
 * temporary folder, and most read the file back through ReadLines, often while the log still has
 * it open. Where exact lines are compared, a fixed clock makes the timestamps predictable.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_file_and_its_folder_are_created_and_every_line_is_on_disk_at_once()
    {
        var path = folder.Combine("logs", "today", "quillet.log");
        using var log = new Log(filePath: path, clock: FixedClock.At(2026, 12, 22, 20, 55, 1, 5));

        log.Info("Success");
        log.Error("Bundle Identifier Not Found ");

        // Read while the log is still open: a crash right now must not lose these lines.
        Assert.Equal(
            ["2026-12-22T20:55:01.005Z INFO  Success", "2026-12-22T20:55:01.005Z ERROR Bundle Identifier Not Found "],
            ReadLines(path));
    }

    [Fact]
    public void A_heading_is_in_the_file_and_the_history_but_not_on_the_console()
    {
        var path = folder.Combine("quillet.log");
        var console = new StringWriter();
        using var log = new Log(console, path, FixedClock.At(2026, 12, 22, 20, 55, 1, 5));

        // The heading reaches the file and the entries, while the console comparison below allows
        // nothing but the warning.
        log.Heading("Quillet 1.0.0 (linux-x64, .NET 10.0.12)");
        log.Warning("prefs.json is damaged");

        Assert.Equal(
            ["2026-12-22T20:55:01.005Z INFO  Quillet 1.0.0 (linux-x64, .NET 10.0.12)", "2026-12-22T20:55:01.005Z WARN  prefs.json is damaged"],
            ReadLines(path));
        Assert.Equal("2026-12-22T20:55:01.005Z WARN  prefs.json is damaged" + Environment.NewLine, console.ToString());
        Assert.True(log.Contains("Quillet 1.0.0"));
    }

    [Fact]
    public void A_new_run_starts_a_file_of_its_own_and_the_last_run_moves_to_quillet_1()
    {
        var path = folder.Combine("quillet.log");
        // The block closes the first log before the second is created, so the runs follow each
        // other as two program starts would.
        using (var first = new Log(filePath: path))
        {
            first.Info("first run");
        }

        using var second = new Log(filePath: path);
        second.Info("second run");

        var lines = ReadLines(path);
        Assert.EndsWith("second run", Assert.Single(lines), StringComparison.Ordinal);
        Assert.EndsWith("first run", Assert.Single(ReadLines(folder.Combine("quillet.1.log"))), StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_last_five_runs_are_kept()
    {
        var path = folder.Combine("quillet.log");
        for (var run = 1; run <= 7; run++)
        {
            // Disposed at the end of each pass, so every run's file is closed before the next one
            // moves it.
            using var log = new Log(filePath: path);
            log.Info($"run {run}");
        }

        // Five files remain after seven runs: the current one and four numbered ones, so runs 1
        // and 2 are gone. In ordinal order digits come before letters, which puts quillet.log
        // last.
        Assert.Equal(
            ["quillet.1.log", "quillet.2.log", "quillet.3.log", "quillet.4.log", "quillet.log"],
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        string[] expected = ["run 7", "run 6", "run 5", "run 4", "run 3"];
        for (var runsAgo = 0; runsAgo < 5; runsAgo++)
        {
            // The number in the name is how many runs ago it was: quillet.log holds run 7 and
            // quillet.4.log run 3.
            var name = runsAgo == 0 ? "quillet.log" : $"quillet.{runsAgo}.log";
            Assert.EndsWith(expected[runsAgo], Assert.Single(ReadLines(folder.Combine(name))), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_named_pipe_under_the_log_name_is_moved_up_and_never_waited_on()
    {
        var path = folder.Combine("quillet.log");
        SpecialFiles.MakeNamedPipe(path);

        // Opening a pipe for writing can block until someone reads from it, so the constructor
        // runs on a pool thread with a time limit.
        using var log = await Task.Run(() => new Log(filePath: path)).WaitAsync(TimeSpan.FromSeconds(10));
        log.Info("after the pipe");

        Assert.True(log.IsWritingFile);
        Assert.EndsWith("after the pipe", Assert.Single(ReadLines(path)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_console_and_one_warning()
    {
        // A plain file where a folder is needed makes creating the log's folder fail whatever
        // rights the user has, so no permissions need changing.
        var blocker = folder.Combine("not-a-folder");
        File.WriteAllText(blocker, "a file where the log folder should be");
        var console = new StringWriter();

        using var log = new Log(console, Path.Combine(blocker, "quillet.log"));
        log.Info("still logging");

        Assert.False(log.IsWritingFile);
        var warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("not-a-folder", warning.Text, StringComparison.Ordinal);
        // The warning and the one entry, nothing else: the failure is told when the log is created
        // and not again for each entry.
        Assert.Equal(2, log.Entries.Count);
        Assert.EndsWith("INFO  still logging", console.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Threads_logging_at_once_give_whole_lines_and_lose_none()
    {
        // The product is 16,000 short entries, which memory holds without dropping any, so the
        // counts below can be exact. Larger numbers could push out older entries. Keep threads at
        // ten or fewer, as the pattern below expects one digit.
        const int threads = 8;
        const int perThread = 2_000;
        var path = folder.Combine("quillet.log");
        var console = new StringWriter();
        using var log = new Log(console, path);
        var raised = 0;
        // Counted atomically, so the total is right even if handlers run on several threads at
        // once.
        log.Written += _ => Interlocked.Increment(ref raised);

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, thread =>
        {
            for (var i = 0; i < perThread; i++)
            {
                log.Info($"thread {thread} line {i}");
            }
        });

        Assert.Equal(threads * perThread, log.Entries.Count);
        Assert.Equal(threads * perThread, raised);
        foreach (var lines in new[] { ReadLines(path), console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries) })
        {
            Assert.Equal(threads * perThread, lines.Length);
            // The pattern is anchored at both ends, so two entries mixed into one line, or a torn
            // one, would not match.
            Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  thread \d line \d+$", line));
        }
    }

    private static string[] ReadLines(string path)
    {
        // The log may still have the file open for writing, so this reader must allow that
        // sharing, or the open could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
