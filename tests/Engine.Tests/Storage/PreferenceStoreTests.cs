/*
 * Covers the everyday contract of PreferenceStore: typed values, defaults, dirty tracking and the
 * JSON file behind them. Most tests set values on one store, save, then open a second store on the
 * same path, which stands for a restart because the two share nothing but the file. Defaults
 * passed to the getters are chosen to differ from the stored value, so a lost value can't pass for
 * a kept one.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string FilePath => folder.Combine("prefs.json");

    /// <summary>
    /// Each call builds a new store from whatever is on disk at that moment, so values not yet
    /// saved by an earlier store are not seen.
    /// </summary>
    private PreferenceStore Open() => new(FilePath, log);

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_log_line()
    {
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        Assert.Empty(log.Entries);
        Assert.Equal(100, store.GetInt("UserCurrency", 100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integers_survive_a_restart(int value)
    {
        var first = Open();
        first.SetInt("UserCurrency", value);
        first.Save();

        Assert.Equal(value, Open().GetInt("UserCurrency", 12345));
    }

    /// <summary>
    /// These are the values a text format loses most easily: negative zero, the largest magnitudes
    /// of both signs, the smallest subnormal and smallest normal numbers, the infinities, and a NaN
    /// that carries extra payload bits.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.0f, -0.0f, 1.0f, 0.1f, -3.4028235e38f, float.MaxValue, float.Epsilon, 1.17549435e-38f,
        float.NaN, BitConverter.Int32BitsToSingle(0x7FC0_1234), float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        var first = Open();
        first.SetFloat("GlobalVolume", value);
        first.Save();

        var read = Open().GetFloat("GlobalVolume", 0.5f);

        // Bits are compared because float equality would hide losses: -0.0 equals 0.0, and one NaN
        // passes for another whatever its payload.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("01")]
    [InlineData("")]
    [InlineData("quotes \" and \\ backslash, newline \n, tab \t, snowman \u2603, emoji \U0001F600, nul \u0000")]
    public void Texts_survive_a_restart(string value)
    {
        var first = Open();
        first.SetString("LevelToPlay", value);
        first.Save();

        Assert.Equal(value, Open().GetString("LevelToPlay", "default"));
    }

    [Fact]
    public void A_stored_zero_is_a_value_not_an_absence()
    {
        var first = Open();
        first.SetFloat("GlobalMusicVolume", 0.0f);
        first.Save();

        var store = Open();
        Assert.True(store.HasKey("GlobalMusicVolume"));
        // The default of 1.0 would come back if the store took a stored zero for an unset value.
        Assert.Equal(0.0f, store.GetFloat("GlobalMusicVolume", 1.0f));
        Assert.False(store.HasKey("GlobalUISoundsVolume"));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var store = Open();
        store.SetInt("UserStar", 7);
        store.SetFloat("GlobalVolume", 0.25f);
        store.SetString("LevelToPlay", "03");

        // No conversion is tried, even where one looks possible: the integer 7 is not widened to a
        // float, and the text "03" is not parsed as a number.
        Assert.Equal(-1f, store.GetFloat("UserStar", -1f));
        Assert.Equal("none", store.GetString("UserStar", "none"));
        Assert.Equal(-1, store.GetInt("GlobalVolume", -1));
        Assert.Equal(-1, store.GetInt("LevelToPlay", -1));
        Assert.Equal(-1f, store.GetFloat("LevelToPlay", -1f));
    }

    [Fact]
    public void Writing_a_key_with_another_type_replaces_its_value()
    {
        var store = Open();
        store.SetInt("AutoFire", 1);
        store.SetString("AutoFire", "1");
        store.Save();

        // Reopening shows that the file too holds the key once, with only its latest type; an
        // integer left beside the text would come back as 1 here.
        var reopened = Open();
        Assert.Equal("1", reopened.GetString("AutoFire", ""));
        Assert.Equal(-1, reopened.GetInt("AutoFire", -1));
        Assert.Equal(["AutoFire"], reopened.Keys);
    }

    [Fact]
    public void Only_a_change_makes_the_store_dirty_and_a_save_makes_it_clean()
    {
        var store = Open();
        store.SetInt("GunPack", 10);
        Assert.True(store.IsDirty);

        store.Save();
        Assert.False(store.IsDirty);

        // Setting the value already held leaves the store clean, so code may set the same
        // preference every frame without causing a write.
        store.SetInt("GunPack", 10);
        Assert.False(store.IsDirty);

        store.SetInt("GunPack", 9);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_clean_save_does_not_touch_the_file()
    {
        var store = Open();
        store.SetInt("UserCurrency", 100);
        store.Save();
        // With the file gone, any write by the next save would bring it back, which makes a
        // skipped write visible.
        File.Delete(FilePath);

        store.Save();

        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_clean_save_allocates_nothing()
    {
        var store = Open();
        store.SetInt("UserCurrency", 100);
        store.Save();
        // This save already takes the clean path once before measuring, so one-time costs of a
        // first run stay out of the count.
        store.Save();

        Assert.Equal(0, AllocationWindow.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                store.Save();
            }
        }));
    }

    [Fact]
    public void A_value_saved_just_before_the_process_dies_is_on_disk()
    {
        // The first store is never disposed or closed, as when the game is killed right after a frame's save.
        var dying = Open();
        dying.SetInt("LevelCompleteByUser", 3);
        dying.SetString("LevelToPlay", "04");
        dying.Save();

        var next = Open();
        Assert.Equal(3, next.GetInt("LevelCompleteByUser", 0));
        Assert.Equal("04", next.GetString("LevelToPlay", "01"));
        // No temporary file may be left beside the finished one after a successful save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Saving_creates_a_missing_folder()
    {
        // Neither "new" nor "folder" exists yet, so the save has to create two levels of folders
        // and not just the last.
        var store = new PreferenceStore(folder.Combine("new", "folder", "prefs.json"), log);
        store.SetInt("UserStar", 1);

        store.Save();

        Assert.Equal(1, new PreferenceStore(folder.Combine("new", "folder", "prefs.json"), log).GetInt("UserStar", 0));
    }

    [Fact]
    public void The_file_is_the_versioned_json_format()
    {
        var store = Open();
        store.SetInt("UserCurrency", 100);
        store.SetFloat("GlobalVolume", 0.5f);
        store.SetString("LevelToPlay", "01");
        store.Save();

        // The file is parsed independently of the store, so a change made to both its reader and
        // its writer still fails here. Each value is an object whose property name, "int", "float"
        // or "text", records the type; renaming one would make existing files unreadable to the
        // store.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal(100, values.GetProperty("UserCurrency").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, values.GetProperty("GlobalVolume").GetProperty("float").GetSingle());
        Assert.Equal("01", values.GetProperty("LevelToPlay").GetProperty("text").GetString());
    }
}
