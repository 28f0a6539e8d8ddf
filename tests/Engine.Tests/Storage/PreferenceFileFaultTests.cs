/*
 * Checks that a PreferenceStore survives bad content on loading and failed writes on saving. The
 * constructor reads the file: corrupt content is moved to a name with a time stamp, logged as one
 * error and replaced by an empty store. A failed Save keeps the values in memory and the store
 * dirty until a later Save succeeds. The log is shared by the stores of a test, so its entry count
 * shows that nothing was reported twice and that reloading went cleanly.
 */
using System.Text;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Storage;

public sealed class PreferenceFileFaultTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so every case starts with its own
    /// folder and an empty log.
    /// </summary>
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();
    /// <summary>
    /// The clock stands still, which makes the name of a set-aside file predictable: 20:55:01 on
    /// that day becomes 20261222T205501Z.
    /// </summary>
    private readonly FixedClock clock = FixedClock.At(2026, 12, 22, 20, 55, 1);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.Combine("prefs.json");

    /// <summary>
    /// A valid file is an object with format 1 and an object of values, each holding one typed
    /// entry: int, float or text. Each case breaks this or the JSON itself. The numbers lie just
    /// outside their types: 4294967296 is 2 to the power 32, beyond a 32-bit int, and 1e39 exceeds
    /// the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x8B, 0x00, 0x01] },
        { "empty file", [] },
        { "truncated JSON", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"int":10""") },
        { "a JSON array", Encoding.UTF8.GetBytes("""[1,2,3]""") },
        { "an object of another shape", Encoding.UTF8.GetBytes("""{"UserCurrency":100}""") },
        { "an unknown format", Encoding.UTF8.GetBytes("""{"format":2,"values":{}}""") },
        { "values not an object", Encoding.UTF8.GetBytes("""{"format":1,"values":[]}""") },
        { "a bare value", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":100}}""") },
        { "text where an int belongs", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"int":"100"}}}""") },
        { "an int too large", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"int":4294967296}}}""") },
        { "a fraction as int", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"int":1.5}}}""") },
        { "a float too large", Encoding.UTF8.GetBytes("""{"format":1,"values":{"GlobalVolume":{"float":1e39}}}""") },
        { "a number as text", Encoding.UTF8.GetBytes("""{"format":1,"values":{"LevelToPlay":{"text":1}}}""") },
        { "an unknown type", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"long":1}}}""") },
        { "two types in one value", Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserCurrency":{"int":1,"text":"1"}}}""") },
        { "a key twice", Encoding.UTF8.GetBytes("""{"format":1,"values":{"A":{"int":1},"A":{"int":2}}}""") },
        { "invalid UTF-8 in a text", [.. Encoding.UTF8.GetBytes("""{"format":1,"values":{"A":{"text":"""), 0x22, 0xC3, 0x28, 0x22, 0x7D, 0x7D, 0x7D] },
        { "a trailing comma", Encoding.UTF8.GetBytes("""{"format":1,"values":{},}""") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_logged_and_replaced_by_an_empty_store(string fault, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new PreferenceStore(FilePath, log, clock);

        Assert.Empty(store.Keys);
        var kept = folder.Combine("prefs.json.corrupt-20261222T205501Z");
        // The content must be kept byte for byte, so that nothing in the damaged file is lost.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.False(File.Exists(FilePath));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Preference file prefs.json is corrupt (", error.Text, StringComparison.Ordinal);
        Assert.EndsWith("); kept it as prefs.json.corrupt-20261222T205501Z and started with an empty store", error.Text, StringComparison.Ordinal);
        Assert.True(error.Text.Length > 110, $"the error should say what is wrong with {fault}: {error.Text}");

        // The store must stay usable after the fault: its next save writes a fresh file, and
        // loading that adds no second log entry.
        store.SetInt("UserCurrency", 125);
        store.Save();
        Assert.Equal(125, new PreferenceStore(FilePath, log, clock).GetInt("UserCurrency", 0));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(FilePath, "first bad file");
        _ = new PreferenceStore(FilePath, log, clock);
        File.WriteAllText(FilePath, "second bad file");
        // With the clock standing still both files get the same stamp, so the second needs the
        // suffix -2 to leave the first alone.
        _ = new PreferenceStore(FilePath, log, clock);

        Assert.Equal("first bad file", File.ReadAllText(folder.Combine("prefs.json.corrupt-20261222T205501Z")));
        Assert.Equal("second bad file", File.ReadAllText(folder.Combine("prefs.json.corrupt-20261222T205501Z-2")));
        // The space after -2 ends the name, so a longer suffix such as -20 would not match.
        Assert.Contains(log.Entries, entry => entry.Text.Contains("kept it as prefs.json.corrupt-20261222T205501Z-2 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // The first three bytes are the UTF-8 byte order mark. The empty log below shows the file
        // was read as it is, not set aside as corrupt.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"format":1,"values":{"UserStar":{"int":4}}}""")]);

        Assert.Equal(4, new PreferenceStore(FilePath, log).GetInt("UserStar", 0));
        Assert.Empty(log.Entries);
    }

    public static TheoryData<string> Obstacles => new() { "the target is a folder", "the folder is a file" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_failed_write_is_logged_once_kept_in_memory_and_retried(string obstacle)
    {
        var parent = folder.Combine("data");
        var path = Path.Combine(parent, "prefs.json");
        // Made before the obstacle is put in place, so loading meets no fault and the log holds
        // nothing but what saving adds.
        var store = new PreferenceStore(path, log);
        // Tests may run as root, for whom file permissions are no obstacle; a folder in the way is one for everybody.
        if (obstacle == "the target is a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The parent is now a file, so the folder that should hold prefs.json cannot be made.
            File.WriteAllText(parent, "in the way");
        }

        store.SetInt("UserCurrency", 150);
        store.Save();
        // The second attempt fails for the same reason and must not log again.
        store.Save();

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Could not save the preference file prefs.json (", error.Text, StringComparison.Ordinal);
        Assert.True(store.IsDirty);
        Assert.Equal(150, store.GetInt("UserCurrency", 0));

        if (obstacle == "the target is a folder")
        {
            Directory.Delete(path);
        }
        else
        {
            File.Delete(parent);
        }

        // Save tries again at once, with no wait after the earlier failures.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(150, new PreferenceStore(path, log).GetInt("UserCurrency", 0));
        // The first success after a failure is logged as well, which makes two entries: one error
        // and one recovery.
        Assert.Equal(LogLevel.Information, log.Entries[^1].Level);
        Assert.Equal(2, log.Entries.Count);
    }
}
