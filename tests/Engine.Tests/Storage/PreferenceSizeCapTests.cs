/*
 * Checks how PreferenceStore behaves when a save can't go through, either because the values are
 * too large or because the folder refuses writes. Both tests work on real files in a temporary
 * folder and judge the store by its dirty flag, the bytes on disk and the error entries in a
 * shared log. A failed save keeps the values in memory and leaves the store dirty, so a later save
 * can still succeed.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Storage;

/// <summary>The store never writes a file that its next start would refuse as too large.</summary>
public sealed class PreferenceSizeCapTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_that_would_pass_the_limit_stay_in_memory_and_the_file_on_disk_stays_as_it_was()
    {
        var path = folder.Combine("prefs.json");
        var store = new PreferenceStore(path, log);
        store.SetInt("UserCurrency", 5000);
        store.SetInt("LevelCompleteByUser", 9);
        store.Save();
        var before = File.ReadAllBytes(path);

        // Each '<' is written as six bytes (\u003C): three such links make 4.5 MB.
        var link = new string('<', 250_000);
        // One link alone is 1.5 MB and two are 3 MB, so only all three together pass the 4 MB
        // limit.
        for (var slot = 1; slot <= 3; slot++)
        {
            store.SetString("GameAdAppUrl_" + slot, link);
        }

        // Saving twice while the store stays dirty makes the same failure happen again; the single
        // error entry below shows that the repeat is not logged.
        store.Save();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.Equal(link, store.GetString("GameAdAppUrl_2", ""));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        var error = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.StartsWith("Could not save the preference file prefs.json (the values would take more than 4 MB", error.Text, StringComparison.Ordinal);

        // The next start finds the progress, not a file it must set aside.
        var next = new PreferenceStore(path, log);
        Assert.Equal((5000, 9), (next.GetInt("UserCurrency", 0), next.GetInt("LevelCompleteByUser", 0)));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void One_fault_of_the_folder_is_one_error_line_whichever_file_meets_it_first()
    {
        // Two stores share one log, so six failing saves across two files must still add up to one
        // error entry.
        var first = new PreferenceStore(folder.Combine("prefs.json"), log);
        var second = new PreferenceStore(folder.Combine("other.json"), log);
        first.SetInt("A", 1);
        second.SetInt("B", 2);
        TestSupport.SpecialFiles.MakeReadOnlyFolder(folder.Path);
        try
        {
            TestSupport.SpecialFiles.RunUnprivileged(() =>
            {
                for (var i = 0; i < 3; i++)
                {
                    first.Save();
                    second.Save();
                }
            });
        }
        finally
        {
            TestSupport.SpecialFiles.RestoreFolder(folder.Path);
        }

        Assert.Single(log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.True(first.IsDirty && second.IsDirty);

        // Once the folder takes files again, the same fault coming back is news again.
        first.Save();
        Assert.False(first.IsDirty);
        // The value has to differ from the stored 1, because a clean store skips the write and
        // would never meet the read-only folder.
        first.SetInt("A", 3);
        TestSupport.SpecialFiles.MakeReadOnlyFolder(folder.Path);
        try
        {
            TestSupport.SpecialFiles.RunUnprivileged(first.Save);
        }
        finally
        {
            TestSupport.SpecialFiles.RestoreFolder(folder.Path);
        }

        Assert.Equal(2, log.Entries.Count(entry => entry.Level == LogLevel.Error));
    }
}
