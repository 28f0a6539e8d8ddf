/*
 * Puts obstacles in the way of a preference file and follows what PreferenceStore does on loading
 * and saving. Corrupt content is moved aside and saving goes on, whereas something that cannot be
 * read is left in place and saves are held back for the run. A write that fails later keeps the
 * values in memory, marked dirty, until a retry succeeds. The tests open a second store on the
 * same path to see what really reached the disk. Folder, log and clock are shared by the helpers
 * and tests of the class.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Storage;

/// <summary>What the store does when something other than a readable preference file is where the file belongs.</summary>
public sealed class PreferenceFileObstacleTests : IDisposable
{
    private const string Saved = """{"format":1,"values":{"UserCurrency":{"int":740}}}""";
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();
    /// <summary>
    /// The name of a copy set aside contains the time, so a fixed clock makes it predictable. It
    /// stands still until a test moves it, which also controls the retry interval.
    /// </summary>
    private readonly FixedClock clock = FixedClock.At(2026, 12, 22, 20, 55, 1);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.Combine("prefs.json");

    // Set-aside copies and temporary files: every entry of the folder whose name only starts with the file's.
    private string[] CopiesBeside() =>
        [.. Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Where(name => name!.StartsWith("prefs.json.", StringComparison.Ordinal))!];

    [Fact]
    public void A_file_over_4_MB_is_kept_aside_as_corrupt_and_the_store_starts_empty()
    {
        // One byte over the limit, the smallest size that must be refused. The length of the copy
        // is compared below to show that it was not cut short.
        var content = new byte[ReadLimits.Preferences + 1];
        File.WriteAllBytes(FilePath, content);

        var store = new PreferenceStore(FilePath, log, clock);

        Assert.Empty(store.Keys);
        // Moving the corrupt file away frees its name, so saving may go on; the save below then
        // writes a new file.
        Assert.False(store.SavesHeldBack);
        Assert.Equal(content.Length, new FileInfo(folder.Combine("prefs.json.corrupt-20261222T205501Z")).Length);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("Preference file prefs.json is corrupt (larger than 4 MB, the most a preference file may hold); kept it as prefs.json.corrupt-20261222T205501Z and started with an empty store", error.Text);
        store.SetInt("UserCurrency", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(FilePath, log, clock).GetInt("UserCurrency", 0));
    }

    [Theory]
    [MemberData(nameof(SavedFileObstacles.WithProblems), MemberType = typeof(SavedFileObstacles))]
    public async Task Something_other_than_a_file_is_named_left_in_place_and_never_saved_over(string obstacle, string problem)
    {
        // What Place returns is held until the test ends, so an obstacle that needs an open socket
        // stays in place during the checks.
        using var socket = SavedFileObstacles.Place(FilePath, obstacle);

        // Opening a pipe or reading an endless file could block forever. Running it as a task with
        // a limit turns that into a failed test and not a hanging one.
        var store = await Task.Run(() => new PreferenceStore(FilePath, log, clock)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("UserCurrency", 300);
        store.Save();

        Assert.Equal(300, store.GetInt("UserCurrency", 0));
        Assert.True(store.SavesHeldBack);
        // The value is readable from memory but was not written, so the store stays dirty even
        // after Save.
        Assert.True(store.IsDirty);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal($"Preference file prefs.json {problem}; left it in place and started with an empty store, and nothing is saved over it in this run", error.Text);
        Assert.Equal(obstacle == "a folder", Directory.Exists(FilePath));
        Assert.Empty(CopiesBeside());
        if (obstacle == "a link to an endless file")
        {
            // Checks the link itself and not what it points to, since a save that replaced the
            // link would lose its target.
            Assert.Equal("/dev/zero", new FileInfo(FilePath).LinkTarget);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_neither_kept_aside_nor_overwritten_in_that_run()
    {
        File.WriteAllText(FilePath, Saved);
        SpecialFiles.MakeUnreadable(FilePath);

        // Root can read a file whatever its permissions, so the world, which loads the
        // preferences, is built and stepped without those rights.
        SpecialFiles.RunUnprivileged(() =>
        {
            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Path, Seed = 1 });
            var store = host.World.Preferences;
            Assert.Empty(store.Keys);
            Assert.True(store.SavesHeldBack);
            store.SetInt("UserCurrency", 100);
            // Gives the saves at the end of the frames many chances to touch the file. The single
            // error expected below also shows that the message is not repeated.
            host.Step(120);
            Assert.True(host.World.Log.Contains("Preference file prefs.json could not be read (Permission denied); left it in place and started with an empty store, and nothing is saved over it in this run"));
            Assert.Single(host.World.Log.Entries, entry => entry.Level == LogLevel.Error);
        });

        // The player mends the permission; the progress is all there.
        SpecialFiles.RestoreFolder(FilePath);
        // The text must be exactly the one written at the start; the 100 set during the run has
        // not reached the file.
        Assert.Equal(Saved, File.ReadAllText(FilePath));
        Assert.Empty(CopiesBeside());
        Assert.Equal(740, new PreferenceStore(FilePath, log, clock).GetInt("UserCurrency", 0));
    }

    [Fact]
    public async Task A_named_pipe_at_the_temporary_name_does_not_stop_a_save()
    {
        // A write to a pipe that nobody reads would block, which is why the save below has a time
        // limit.
        SpecialFiles.MakeNamedPipe(FilePath + ".tmp");
        var store = new PreferenceStore(FilePath, log, clock);
        store.SetInt("UserStar", 3);

        await Task.Run(store.Save).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(store.IsDirty);
        Assert.Equal(3, new PreferenceStore(FilePath, log, clock).GetInt("UserStar", 0));
        // The pipe is not the game's: it stays where it is, and the save went around it.
        Assert.True(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_data_folder_made_read_only_during_play_keeps_the_values_logs_once_and_saves_when_it_can_again()
    {
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Path, Seed = 1 });
        var world = host.World;
        world.Preferences.SetInt("UserCurrency", 120);
        // Lets the first value be saved while the folder is still writable, so the failure below
        // concerns the 145 alone.
        host.Step();
        SpecialFiles.MakeReadOnlyFolder(folder.Path);
        try
        {
            SpecialFiles.RunUnprivileged(() =>
            {
                world.Preferences.SetInt("UserCurrency", 145);
                host.Step(300);
            });
        }
        finally
        {
            // Done in a finally block, because a folder left read-only could not be cleaned up by
            // Dispose if the steps above threw.
            SpecialFiles.RestoreFolder(folder.Path);
        }

        var errors = world.Log.Entries.Where(entry => entry.Level == LogLevel.Error).ToList();
        // A save stays due through all 300 frames, yet the failure is logged a single time.
        var error = Assert.Single(errors);
        Assert.StartsWith("Could not save the preference file prefs.json (", error.Text, StringComparison.Ordinal);
        Assert.EndsWith("the values are kept in memory and the next save tries again", error.Text, StringComparison.Ordinal);
        Assert.Equal(145, world.Preferences.GetInt("UserCurrency", 0));
        Assert.True(world.Preferences.IsDirty);

        // Writable again: within the retry interval the value reaches the disk.
        Assert.True(host.StepUntil(() => !world.Preferences.IsDirty, TimeSpan.FromSeconds(5)));
        Assert.Equal(145, new PreferenceStore(FilePath, log, clock).GetInt("UserCurrency", 0));
        Assert.Contains(world.Log.Entries, entry => entry.Text.StartsWith("Saved the preference file prefs.json after ", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_failed_write_the_end_of_frame_save_waits_the_retry_interval()
    {
        var path = folder.Combine("data", "prefs.json");
        var store = new PreferenceStore(path, log, clock);
        // Made after the store, so loading found no obstacle and saves are not held back. The
        // folder at the file's own path then makes the write itself fail.
        Directory.CreateDirectory(path);
        store.SetInt("UserCurrency", 150);
        store.SaveIfDue();
        Directory.Delete(path);

        // The obstacle is gone, but the clock has not moved since the failure, so this call must
        // not write yet. Advancing by exactly the interval is enough for the next one.
        store.SaveIfDue();
        Assert.True(store.IsDirty);
        clock.Now += PreferenceStore.RetryInterval;
        store.SaveIfDue();

        Assert.False(store.IsDirty);
        Assert.Equal(150, new PreferenceStore(path, log, clock).GetInt("UserCurrency", 0));
    }
}
