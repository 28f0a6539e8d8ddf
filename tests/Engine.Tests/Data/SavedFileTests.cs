/*
 * Puts SavedFile through the reads and writes that go wrong: damaged content, a path that cannot
 * be read, a folder that forbids the move, and a write that fails until its obstacle is gone. Each
 * test has its own temporary folder, log and stopped clock, because xUnit builds a new instance
 * per test and disposes it afterwards. The outcome is read from the log line, from what is left on
 * disk and from the file's flags. The retry test uses the log and clock of a headless world
 * instead, so simulated frames drive it.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Data;

/// <summary>The one rule the game's own files are kept by: what a read finds, and what a refused write becomes.</summary>
public sealed class SavedFileTests : IDisposable
{
    /// <summary>
    /// Each outcome has its own opening words, so an exact match on the log line also proves which
    /// outcome SavedFile chose.
    /// </summary>
    private static readonly SavedFileTexts Texts = new()
    {
        Kind = "a note",
        KeptAside = (problem, kept) => $"kept ({problem}) as {kept}",
        NotKeptAside = (problem, error) => $"not kept ({problem}): {error}",
        LeftInPlace = found => $"left: {found}",
        WriteRefused = message => $"refused: {message}",
        WrittenAfterFailures = count => $"written after {count}",
    };

    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();
    private readonly FixedClock clock = FixedClock.At(2026, 12, 22, 20, 55, 1);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.Combine("note.json");

    private static bool IsNote(byte[] bytes, out string problem)
    {
        // An empty problem means the bytes are accepted; otherwise the text is what appears in
        // brackets in the log line.
        problem = bytes.AsSpan().SequenceEqual("note"u8) ? "" : "not a note";
        return problem.Length == 0;
    }

    /// <summary>
    /// With the limit of 8 bytes, "bad" is short enough to reach IsNote and fails there, while the
    /// 13 bytes of "note and more" fail on size.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "damaged", "bad", "kept (not a note) as note.json.corrupt-20261222T205501Z" },
        { "past the limit", "note and more", "kept (larger than 8 bytes, the most a note may hold) as note.json.corrupt-20261222T205501Z" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_by_its_name_and_the_time_and_writes_go_on(string situation, string content, string line)
    {
        File.WriteAllText(FilePath, content);
        var file = new SavedFile(FilePath, 8, log, Texts, clock);

        Assert.False(file.Read(IsNote), situation);

        Assert.Equal(line, Assert.Single(log.Entries).Text);
        Assert.Equal(content, File.ReadAllText(Assert.Single(SavedFileObstacles.KeptAside(folder.Path, "note.json"))));
        Assert.False(file.WritesHeldBack);
        Assert.True(file.TryWrite(stream => stream.Write("note"u8)));
        // A fresh instance reads from disk, so this proves the written bytes and not just the
        // state of the first instance.
        Assert.True(new SavedFile(FilePath, 8, log, Texts, clock).Read(IsNote));
    }

    [Theory]
    [MemberData(nameof(SavedFileObstacles.WithProblems), MemberType = typeof(SavedFileObstacles))]
    public async Task What_cannot_be_read_is_left_in_place_and_never_written_over(string obstacle, string problem)
    {
        using var socket = SavedFileObstacles.Place(FilePath, obstacle);
        var file = new SavedFile(FilePath, 8, log, Texts, clock);

        // The read runs on a pool thread because a blocking open would otherwise stop this method
        // before the ten-second limit could begin.
        Assert.False(await Task.Run(() => file.Read(IsNote)).WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Equal("left: " + problem, Assert.Single(log.Entries).Text);
        Assert.True(file.WritesHeldBack);
        Assert.False(file.TryWrite(stream => stream.Write("note"u8)));
        // A write that is held back does not count as a failed one, so no retry may be scheduled
        // for it.
        Assert.False(file.IsRetryDue);
        Assert.Empty(SavedFileObstacles.KeptAside(folder.Path, "note.json"));
        Assert.Equal(obstacle == "a folder", Directory.Exists(FilePath));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(FilePath, "bad");
        // Moving a file needs write permission on its folder, so "bad" can still be read but not
        // renamed. The body runs unprivileged because an administrator's account would pass over
        // that permission.
        SpecialFiles.MakeReadOnlyFolder(folder.Path);
        try
        {
            SpecialFiles.RunUnprivileged(() =>
            {
                var file = new SavedFile(FilePath, 8, log, Texts, clock);
                Assert.False(file.Read(IsNote));
                Assert.True(file.WritesHeldBack);
            });
        }
        finally
        {
            // Must run even when an assertion fails, or Dispose could not delete the folder's
            // contents.
            SpecialFiles.RestoreFolder(folder.Path);
        }

        Assert.StartsWith("not kept (not a note): ", Assert.Single(log.Entries).Text, StringComparison.Ordinal);
        Assert.Equal("bad", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_refused_write_is_told_once_and_the_frames_try_it_again_a_second_later()
    {
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Path, Seed = 1 });
        var world = host.World;
        var path = folder.Combine("notes", "note.json");
        var file = new SavedFile(path, 8, world.Log, Texts, world.UnscaledClock);
        var writes = 0;
        // Only calls made by the world's frames are counted here; the direct TryWrite below is
        // not.
        world.SavedFiles.Add(file, () =>
        {
            writes++;
            file.TryWrite(stream => stream.Write("note"u8));
        });
        // A folder where the file belongs makes the rename fail, as a full or locked disk would.
        Directory.CreateDirectory(path);

        Assert.False(file.TryWrite(stream => stream.Write("note"u8)));
        // The direct write fails at 0 s, so nothing is due at 0.9 s. By 2.95 s two retries have
        // failed, and the third, soon after 3 s, finds the folder gone. That makes three failures,
        // one direct and two retried, hence "written after 3".
        host.Advance(0.9f);
        Assert.Equal(0, writes);
        host.Advance(2.05f);
        Assert.Equal(2, writes);
        Directory.Delete(path);
        host.Advance(1.05f);

        Assert.Equal(3, writes);
        Assert.False(file.HasFailedWrite);
        Assert.Equal("note", File.ReadAllText(path));
        Assert.StartsWith("refused: ", Assert.Single(world.Log.Entries, entry => entry.Level == LogLevel.Error).Text, StringComparison.Ordinal);
        Assert.True(world.Log.Contains("written after 3"));
        host.Advance(2f);
        Assert.Equal(3, writes);
    }
}
