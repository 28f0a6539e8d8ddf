/*
 * Checks which files the sweep of a data folder deletes, which it leaves, and what it logs. A file
 * goes only if its name looks temporary and its last write is older than the run start passed in,
 * so the tests steer both the names and the times. Sweep returns the number of entries removed,
 * and the log is read afterwards to see what was reported.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Data;

/// <summary>The start-up sweep: a crash's temporary files go, what the game did not make stays with one line.</summary>
public sealed class LeftoverFilesTests : IDisposable
{
    private static readonly DateTime RunStart = new(2026, 12, 22, 20, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// empty every time and the log counts below hold.
    /// </summary>
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string Old(string name)
    {
        var path = folder.Combine(name);
        File.WriteAllText(path, "left by a crash");
        // Set after the write, because writing stamps the file with the present time. Five minutes
        // before RunStart makes it a file of an earlier run.
        File.SetLastWriteTimeUtc(path, RunStart.AddMinutes(-5));
        return path;
    }

    [Fact]
    public void Temporary_files_and_picture_parts_of_earlier_runs_go_and_this_runs_stay()
    {
        // The four names cover both endings, .part and .tmp, with and without a unique middle
        // part.
        var gone = new[]
        {
            Old(".icon_1.jpg.0f3e.part"),
            Old("fg_l_2.jpg.77-1a2b3c4d.tmp"),
            Old("prefs.json.tmp"),
            Old("gl-renderer.txt.tmp"),
        };
        var current = folder.Combine("prefs.json.4242-00ff00ff.tmp");
        File.WriteAllText(current, "being written now");
        // One second after RunStart: the name matches a temporary file, so only the time keeps it.
        File.SetLastWriteTimeUtc(current, RunStart.AddSeconds(1));
        // The opposite case: old enough to go, but kept for its name.
        var kept = Old("prefs.json");

        Assert.Equal(4, LeftoverFiles.Sweep(folder.Path, RunStart, log));

        Assert.All(gone, path => Assert.False(File.Exists(path)));
        Assert.True(File.Exists(current));
        Assert.True(File.Exists(kept));
        Assert.Equal("Removed 4 leftover temporary files of earlier runs", Assert.Single(log.Entries).Text);
    }

    [Theory]
    [InlineData("a folder", "it is a folder")]
    [InlineData("a named pipe", "it is a named pipe (FIFO)")]
    public void A_folder_or_pipe_at_a_temporary_name_stays_with_one_warning(string obstacle, string kind)
    {
        var path = folder.Combine("results.json.tmp");
        Assert.True(SpecialFiles.TryPlace(path, obstacle));

        // The obstacle was made just now, so the run start is put an hour ahead to make it count
        // as old. The zero is then due to its kind and not its age.
        Assert.Equal(0, LeftoverFiles.Sweep(folder.Path, DateTime.UtcNow.AddHours(1), log));

        Assert.True(Path.Exists(path));
        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, $"Left results.json.tmp in the data folder alone: {kind}, not a file the game wrote"), (line.Level, line.Text));
    }

    [Fact]
    public void A_link_at_a_temporary_name_goes_and_what_it_points_to_stays()
    {
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "someone else's");
        var link = folder.Combine("prefs.json.tmp");
        File.CreateSymbolicLink(link, outside);

        Assert.Equal(1, LeftoverFiles.Sweep(folder.Path, DateTime.UtcNow.AddHours(1), log));

        // LinkTarget is read from the link itself, so null shows that the link is gone, whatever
        // it pointed to.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.False(Path.Exists(link));
        Assert.Equal("someone else's", File.ReadAllText(outside));
    }
}
