using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;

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
    public void A_new_run_appends_to_the_file()
    {
        var path = folder.Combine("quillet.log");
        using (var first = new Log(filePath: path))
        {
            first.Info("first run");
        }

        using var second = new Log(filePath: path);
        second.Info("second run");

        var lines = ReadLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("second run", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_leaves_the_console_and_one_warning()
    {
        var blocker = folder.Combine("not-a-folder");
        File.WriteAllText(blocker, "a file where the log folder should be");
        var console = new StringWriter();

        using var log = new Log(console, Path.Combine(blocker, "quillet.log"));
        log.Info("still logging");

        Assert.False(log.IsWritingFile);
        var warning = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("not-a-folder", warning.Text, StringComparison.Ordinal);
        Assert.Equal(2, log.Entries.Count);
        Assert.EndsWith("INFO  still logging", console.ToString().TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Threads_logging_at_once_give_whole_lines_and_lose_none()
    {
        const int threads = 8;
        const int perThread = 2_000;
        var path = folder.Combine("quillet.log");
        var console = new StringWriter();
        using var log = new Log(console, path);
        var raised = 0;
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
            Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  thread \d line \d+$", line));
        }
    }

    private static string[] ReadLines(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
