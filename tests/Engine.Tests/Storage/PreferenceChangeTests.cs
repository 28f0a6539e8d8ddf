/*
 * Drives a PreferenceStore on a temporary prefs.json through sets, deletions and saves. Version
 * must rise by one for each real change, and a deletion must reach the disk through Save like any
 * other change, which a second store on the same path confirms.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Storage;

/// <summary>The store's change count, which readers of their own settings watch, and the removal of a key.</summary>
public sealed class PreferenceChangeTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Every_change_and_only_a_change_counts()
    {
        var store = new PreferenceStore(folder.Combine("prefs.json"), log);
        Assert.Equal(0, store.Version);
        store.SetInt("A", 1);
        // Writing the value already held is no change, so two calls leave the count at 1.
        store.SetInt("A", 1);
        Assert.Equal(1, store.Version);
        store.SetFloat("B", 0.5f);
        store.SetString("C", "x");
        Assert.Equal(3, store.Version);
        Assert.False(store.DeleteKey("Missing"));
        Assert.Equal(3, store.Version);
        Assert.True(store.DeleteKey("A"));
        Assert.Equal(4, store.Version);
    }

    [Fact]
    public void A_removed_key_stays_removed_after_a_restart()
    {
        var path = folder.Combine("prefs.json");
        var first = new PreferenceStore(path, log);
        first.SetInt("Keep", 1);
        first.SetInt("Drop", 2);
        first.Save();
        // Drop is already on disk, so the deletion must mark the store dirty for the next save to
        // remove it.
        first.DeleteKey("Drop");
        Assert.True(first.IsDirty);
        first.Save();

        var second = new PreferenceStore(path, log);
        Assert.True(second.HasKey("Keep"));
        Assert.False(second.HasKey("Drop"));
        // The fallback 7 differs from the old value 2, so a leftover would show.
        Assert.Equal(7, second.GetInt("Drop", 7));
    }
}
