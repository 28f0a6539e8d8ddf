/*
 * Exercises PlayerSettings against the preference store of a real game host. Most tests first put
 * a raw value in the store, then construct PlayerSettings, which reads the store at once, and
 * compare the value in force and the warnings logged. The last two go the other way: they change
 * settings through Rebind, Set, Clear and the reset, then look at what the store holds. Store
 * writes the raw entries and Warnings picks the settings' own lines out of the log.
 */
using Quillet.Engine.Input;
using Quillet.Engine.Logging;
using Quillet.Kit;
using Quillet.Settings.Player;
using Quillet.Tests.Support;

namespace Quillet.Tests.Settings;

/// <summary>
/// The player's own settings as read from and written to the preference store: defaults, what counts as unusable
/// and the single warning it earns, the key bindings, and the game's own keys left alone.
/// </summary>
public sealed class PlayerSettingsTests
{
    /// <summary>
    /// The names stand here without the "Quillet." prefix that the stored keys carry; Find takes
    /// either form.
    /// </summary>
    [Theory]
    [InlineData("LookSensitivity", 1f)]
    [InlineData("InvertY", 0f)]
    [InlineData("FieldOfView", 75f)]
    [InlineData("AimAssist", 0f)]
    [InlineData("Captions", 0f)]
    [InlineData("EnemyOutline", 0f)]
    [InlineData("MasterVolume", 1f)]
    [InlineData("EffectsVolume", 1f)]
    [InlineData("MusicVolume", 1f)]
    [InlineData("Fullscreen", 0f)]
    [InlineData("FrameRateCap", 60f)]
    [InlineData("VSync", 1f)]
    [InlineData("ShowFrameTime", 0f)]
    [InlineData("RenderScale", 0f)]
    public void A_fresh_store_gives_every_setting_its_default(string name, float value)
    {
        using var game = new GameHost(withControllers: false);
        var settings = new PlayerSettings(game.World.Preferences, game.World.Log);
        Assert.Equal(value, settings.Value(PlayerSettings.Find(name)!));
        // Value reports 0 for an aim assist that was never stored, but the property is null, so a
        // caller can tell "not chosen" from a chosen 0.
        Assert.Null(settings.AimAssist);
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// The kind of the stored entry need not match the setting: a whole-number setting accepts a
    /// float such as 120 or 1, and a fractional one accepts an int. The ends of a range count as
    /// usable, as 60 and 100 do for the field of view.
    /// </summary>
    [Theory]
    [InlineData("Quillet.LookSensitivity", "float", "2.5", 2.5f)]
    [InlineData("Quillet.LookSensitivity", "int", "3", 3f)]
    [InlineData("Quillet.FieldOfView", "float", "60", 60f)]
    [InlineData("Quillet.FieldOfView", "int", "100", 100f)]
    [InlineData("Quillet.InvertY", "int", "1", 1f)]
    [InlineData("Quillet.Captions", "float", "1", 1f)]
    [InlineData("Quillet.EnemyOutline", "int", "1", 1f)]
    [InlineData("Quillet.AimAssist", "float", "0.35", 0.35f)]
    [InlineData("Quillet.EffectsVolume", "float", "0", 0f)]
    [InlineData("Quillet.Fullscreen", "int", "1", 1f)]
    [InlineData("Quillet.FrameRateCap", "int", "0", 0f)]
    [InlineData("Quillet.FrameRateCap", "int", "30", 30f)]
    [InlineData("Quillet.FrameRateCap", "float", "120", 120f)]
    [InlineData("Quillet.VSync", "int", "0", 0f)]
    [InlineData("Quillet.ShowFrameTime", "int", "1", 1f)]
    [InlineData("Quillet.RenderScale", "float", "0", 0f)]
    [InlineData("Quillet.RenderScale", "float", "0.5", 0.5f)]
    [InlineData("Quillet.RenderScale", "float", "0.65", 0.65f)]
    [InlineData("Quillet.RenderScale", "int", "1", 1f)]
    public void A_usable_stored_value_is_the_one_in_force(string key, string kind, string raw, float value)
    {
        using var game = new GameHost(withControllers: false);
        Store(game, key, kind, raw);
        var settings = new PlayerSettings(game.World.Preferences, game.World.Log);
        // Compared to four decimals, so that a float's rounding cannot fail the row.
        Assert.Equal(value, settings.Value(PlayerSettings.Find(key)!), 4);
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// The rows also fix which complaint wins. A cap of 59.5 is reported as not whole rather than
    /// as missing from the list, and an InvertY of 0.5 likewise although it lies between 0 and 1. A
    /// cap of 45 lies between allowed values and is still refused, since the choices are a list and
    /// not a range.
    /// </summary>
    [Theory]
    [InlineData("Quillet.LookSensitivity", "float", "0.05", 1f, "holds 0.05, outside 0.1 to 5")]
    [InlineData("Quillet.LookSensitivity", "float", "NaN", 1f, "not a finite number")]
    [InlineData("Quillet.FieldOfView", "float", "300", 75f, "holds 300, outside 60 to 100")]
    [InlineData("Quillet.FieldOfView", "text", "wide", 75f, "holds the text \"wide\", not a number")]
    [InlineData("Quillet.InvertY", "int", "2", 0f, "holds 2, outside 0 to 1")]
    [InlineData("Quillet.InvertY", "float", "0.5", 0f, "holds 0.5, not a whole number")]
    [InlineData("Quillet.EnemyOutline", "int", "3", 0f, "holds 3, outside 0 to 1")]
    [InlineData("Quillet.EnemyOutline", "text", "yes", 0f, "holds the text \"yes\", not a number")]
    [InlineData("Quillet.AimAssist", "float", "-1", 0f, "outside 0 to 1")]
    [InlineData("Quillet.MasterVolume", "float", "1.5", 1f, "outside 0 to 1")]
    [InlineData("Quillet.MusicVolume", "text", "", 1f, "holds the text \"\", not a number")]
    [InlineData("Quillet.Fullscreen", "int", "-1", 0f, "holds -1, outside 0 to 1")]
    [InlineData("Quillet.FrameRateCap", "int", "45", 60f, "holds 45, not one of 30, 60, 120, 0")]
    [InlineData("Quillet.FrameRateCap", "int", "240", 60f, "holds 240, not one of 30, 60, 120, 0")]
    [InlineData("Quillet.FrameRateCap", "float", "59.5", 60f, "holds 59.5, not a whole number")]
    [InlineData("Quillet.FrameRateCap", "text", "max", 60f, "holds the text \"max\", not a number")]
    [InlineData("Quillet.VSync", "int", "5", 1f, "holds 5, outside 0 to 1")]
    [InlineData("Quillet.ShowFrameTime", "float", "Infinity", 0f, "not a finite number")]
    [InlineData("Quillet.RenderScale", "float", "0.3", 0f, "holds 0.3, neither 0 nor within 0.5 to 1")]
    [InlineData("Quillet.RenderScale", "float", "1.5", 0f, "holds 1.5, neither 0 nor within 0.5 to 1")]
    [InlineData("Quillet.RenderScale", "text", "auto", 0f, "holds the text \"auto\", not a number")]
    public void An_unusable_value_falls_back_to_the_default_with_one_warning(string key, string kind, string raw, float value, string problem)
    {
        using var game = new GameHost(withControllers: false);
        Store(game, key, kind, raw);
        var settings = new PlayerSettings(game.World.Preferences, game.World.Log);
        // An unusable value is replaced by the default and not moved to the nearest limit: a field
        // of view of 300 gives 75, not 100.
        Assert.Equal(value, settings.Value(PlayerSettings.Find(key)!));
        var warning = Assert.Single(Warnings(game));
        Assert.Contains($"Setting {key} ", warning, StringComparison.Ordinal);
        Assert.Contains(problem, warning, StringComparison.Ordinal);
        // The expected ending is formatted by the same Show the settings offer, so the row need
        // not repeat how a number is written.
        Assert.EndsWith($"using {NumberSetting.Show(value)}", warning, StringComparison.Ordinal);

        // Read again after another change, the same value says nothing more; a different bad value is a new fault.
        game.World.Preferences.SetInt("UserStar", 3);
        settings.Reload();
        Assert.Single(Warnings(game));
        // Writing text under the same key replaces the bad value with another bad one, so the
        // reload must warn a second time. Silence is tied to the value already reported, not to
        // the key.
        Store(game, key, "text", "again");
        settings.Reload();
        Assert.Equal(2, Warnings(game).Count);
    }

    /// <summary>
    /// Case, a leading "KEY_" and blanks after a comma make no difference, and List gives back one
    /// normal spelling. A binding may hold several keys, as "T,Y" does.
    /// </summary>
    [Theory]
    [InlineData("T", "T")]
    [InlineData("KEY_T", "T")]
    [InlineData("left_alt", "LEFT_ALT")]
    [InlineData("T, Y", "T,Y")]
    [InlineData("MOUSE_BUTTON_MIDDLE", "MOUSE_BUTTON_MIDDLE")]
    public void A_stored_key_binding_is_read_in_any_spelling_of_the_key_names(string stored, string inForce)
    {
        using var game = new GameHost(withControllers: false);
        game.World.Preferences.SetString(PlayerSettingKeys.BindingOf(KitAction.Reload), stored);
        var settings = new PlayerSettings(game.World.Preferences, game.World.Log);
        Assert.Equal(inForce, BindingNames.List(settings.Actions.BindingsOf(KitAction.Reload)));
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// BANANA fails as a name, while F and ESCAPE are proper key names refused because they are
    /// already spoken for. In either case Reload stays on R.
    /// </summary>
    [Theory]
    [InlineData("BANANA", "is not a list of key names")]
    [InlineData("F", "holds a key the game keeps or another action has")]
    [InlineData("ESCAPE", "holds a key the game keeps or another action has")]
    public void An_unusable_binding_keeps_the_default_with_one_warning(string stored, string problem)
    {
        using var game = new GameHost(withControllers: false);
        game.World.Preferences.SetString(PlayerSettingKeys.BindingOf(KitAction.Reload), stored);
        var settings = new PlayerSettings(game.World.Preferences, game.World.Log);
        Assert.Equal("R", BindingNames.List(settings.Actions.BindingsOf(KitAction.Reload)));
        var warning = Assert.Single(Warnings(game));
        Assert.Contains("Setting Quillet.Key.Reload", warning, StringComparison.Ordinal);
        Assert.Contains(problem, warning, StringComparison.Ordinal);
        Assert.EndsWith("using R", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rebinding_is_stored_for_both_actions_and_a_reset_takes_every_binding_back()
    {
        using var game = new GameHost(withControllers: false);
        var store = game.World.Preferences;
        var settings = new PlayerSettings(store, game.World.Log);

        // G is the grenade's key at this point, so the two actions swap: Reload gets G, Grenade
        // gets R, and both changes are stored. Without the swap one key would serve two actions or
        // Grenade would have none.
        Assert.True(settings.Rebind(KitAction.Reload, InputBinding.OfKey(Key.G)));
        Assert.Equal("G", store.GetString("Quillet.Key.Reload", ""));
        Assert.Equal("R", store.GetString("Quillet.Key.Grenade", ""));
        // Tab cannot be given to Jump. A refused rebinding returns false and must leave no entry
        // behind, or the next run would read a binding that was never in force.
        Assert.False(settings.Rebind(KitAction.Jump, InputBinding.OfKey(Key.Tab)));
        Assert.False(store.HasKey("Quillet.Key.Jump"));

        // A second reader of the same store (the next run) finds the same keys.
        var again = new PlayerSettings(store, game.World.Log);
        // Finding both keys shows that the swap can be rebuilt from the store alone, with nothing
        // carried over from the first reader.
        Assert.Equal("G", BindingNames.List(again.Actions.BindingsOf(KitAction.Reload)));
        Assert.Equal("R", BindingNames.List(again.Actions.BindingsOf(KitAction.Grenade)));

        // Bound back to its default, an action's key goes from the store.
        settings.Rebind(KitAction.Reload, InputBinding.OfKey(Key.R));
        // A default is kept as the absence of an entry and not as a stored "R".
        Assert.False(store.HasKey("Quillet.Key.Reload"));

        // Use is moved off its default first, so that the reset has a stored binding to remove.
        settings.Rebind(KitAction.Use, InputBinding.OfKey(Key.T));
        settings.ResetKeyBindings();
        // The whole store is searched by prefix, so a leftover binding of any action would be
        // found, and the failure message names its key.
        foreach (var key in store.Keys)
        {
            Assert.False(key.StartsWith(PlayerSettingKeys.KeyPrefix, StringComparison.Ordinal), key);
        }

        // The cast relies on the actions being numbered from 0 to ActionCount - 1 without gaps.
        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            Assert.True(settings.Actions.IsDefault((KitAction)i));
        }
    }

    [Fact]
    public void Writing_settings_keeps_them_in_range_in_their_own_kind_and_touches_no_key_of_the_game()
    {
        using var game = new GameHost(withControllers: false);
        var store = game.World.Preferences;
        // The keys are copied before the settings exist, so whatever is in the store later and not
        // in this set was added by the calls below.
        var before = new HashSet<string>(store.Keys);
        var settings = new PlayerSettings(store, game.World.Log);

        // Set returns the value it put in force, which may differ from the one asked for: 9 is cut
        // to the upper limit of 5.
        Assert.Equal(5f, settings.Set(PlayerSettings.LookSensitivitySetting, 9f));
        // An on-or-off setting is rounded to a whole number, 0.7 to 1, and stored as an int. The
        // -1 given to GetInt would come back if no entry had been written.
        Assert.Equal(1f, settings.Set(PlayerSettings.InvertYSetting, 0.7f));
        Assert.Equal(1, store.GetInt(PlayerSettingKeys.InvertY, -1));
        // An infinite value has no nearest limit to go by and gives the default, 75. A finite 10
        // is out of range as well but is moved to the lower limit, 60.
        Assert.Equal(75f, settings.Set(PlayerSettings.FieldOfViewSetting, float.NegativeInfinity));
        Assert.Equal(60f, settings.Set(PlayerSettings.FieldOfViewSetting, 10f));
        Assert.Equal(0.4f, settings.Set(PlayerSettings.AimAssistSetting, 0.4f));
        Assert.Equal(0.4f, settings.AimAssist);
        // Clearing takes the choice back to unset, so the property is null again and not 0.
        settings.Clear(PlayerSettings.AimAssistSetting);
        Assert.Null(settings.AimAssist);
        // A volume and a binding are written too, so that the key check below covers both plain
        // settings and key bindings.
        settings.Set(PlayerSettings.MasterVolumeSetting, 0.3f);
        settings.Rebind(KitAction.Use, InputBinding.OfKey(Key.T));

        foreach (var key in store.Keys)
        {
            // A key must either have been there before or carry the settings' prefix; anything
            // else would be an entry among the game's own data.
            Assert.True(before.Contains(key) || key.StartsWith(PlayerSettingKeys.Prefix, StringComparison.Ordinal), key);
        }

        // Correcting a value on its way in is not a fault, so none of the calls above may warn.
        // Warnings are for what is read from the store.
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// Writes a raw entry the way a preference file could hold it, past the range checks of
    /// PlayerSettings. Numbers are parsed with the invariant culture, so "2.5", "NaN" and
    /// "Infinity" mean the same on every machine.
    /// </summary>
    private static void Store(GameHost game, string key, string kind, string raw)
    {
        var store = game.World.Preferences;
        switch (kind)
        {
            case "int":
                store.SetInt(key, int.Parse(raw, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat(key, float.Parse(raw, System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Any kind other than "int" and "float" is stored as text; the rows call it "text".
            default:
                store.SetString(key, raw);
                break;
        }
    }

    /// <summary>
    /// Picks warnings by level and by how they begin, so other warnings the host may log do not
    /// disturb the counts. An empty list thus means no complaint about a setting, not an empty log.
    /// </summary>
    private static List<string> Warnings(GameHost game) =>
        [.. game.World.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Setting Quillet.", StringComparison.Ordinal)).Select(e => e.Text)];
}
