/*
 * Pins down the text forms that saved data and level labels depend on: preference key names, the
 * two-digit level number and its parsing, and the defaults returned for keys never written. Most
 * cases call static helpers directly; only the volume test starts a headless game, because it
 * needs a real preference store.
 */
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.State;

public sealed class PreferenceKeyTests
{
    [Theory]
    [InlineData(0, "RFPSGuns0")]
    [InlineData(1, "RFPSGuns1")]
    [InlineData(12, "RFPSGuns12")]
    [InlineData(100, "RFPSGuns100")]
    public void A_weapons_ownership_key_is_the_base_key_and_the_index_without_leading_zeros(int weapon, string key) =>
        Assert.Equal(key, PreferenceKeys.OwnedGun(weapon));

    [Fact]
    public void Every_key_holds_its_own_name()
    {
        // Reflection covers keys added later as well; GetValue(null) works because the fields need
        // no instance, and renaming a field without its text fails here.
        foreach (var field in typeof(StaticKey).GetFields())
        {
            Assert.Equal(field.Name, field.GetValue(null));
        }
    }

    [Fact]
    public void A_stored_zero_volume_is_a_value_and_not_an_absence()
    {
        using var game = new GameHost(withControllers: false);
        var store = game.World.Preferences;
        store.SetFloat(StaticKey.GlobalMusicVolume, 0f);

        Assert.Equal(0f, store.GetFloat(StaticKey.GlobalMusicVolume, Defaults.GlobalMusicVolume));
        // This key was never written, so its default of 1 comes back, while the stored 0 above
        // must win over its own default.
        Assert.Equal(1f, store.GetFloat(StaticKey.GlobalUISoundsVolume, Defaults.GlobalUISoundsVolume));
    }

    [Theory]
    [InlineData(1, "01")]
    [InlineData(7, "07")]
    [InlineData(15, "15")]
    [InlineData(100, "100")]
    public void Level_numbers_are_written_with_two_digits(int level, string text) => Assert.Equal(text, LevelNumber.Format(level));

    [Theory]
    [InlineData("07", 7)]
    [InlineData("7", 7)]
    [InlineData("15", 15)]
    public void Level_numbers_are_read_back_as_plain_decimals(string text, int level)
    {
        Assert.Equal(level, LevelNumber.Parse(text));
        Assert.True(LevelNumber.TryParse(text, out var parsed));
        Assert.Equal(level, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("seven")]
    [InlineData(null)]
    public void A_level_text_that_is_no_number_does_not_parse(string? text) => Assert.False(LevelNumber.TryParse(text, out _));

    [Fact]
    public void A_fresh_store_preselects_level_01_while_only_level_1_is_open() =>
        Assert.Equal(
            ("01", 0),
            (LevelNumber.Format(Defaults.LevelCompleteByUserPreselect), Defaults.LevelCompleteByUser));
}
