using Quillet.Engine.Input;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;
using Quillet.Kit;

namespace Quillet.Settings.Player;

/// <summary>
/// The player's own settings, read from the preference store under keys of ours (<see cref="PlayerSettingKeys"/>):
/// look sensitivity, inverted look, field of view, aim assist, captions, the master, effects and music factors, the
/// window (fullscreen, frame-rate cap, vsync, frame-time counter, render scale), enemy outlines and the key bindings. A value that is missing gives the default; one that cannot be used (out of its range, another
/// kind of value, a key name nobody knows) gives the default too, with one warning in the log for that value.
/// Writing a setting goes to the store at once. Adding a setting is a line in <see cref="Numbers"/> and a property.
/// Main thread only.
/// </summary>
public sealed class PlayerSettings
{
    public static readonly NumberSetting LookSensitivitySetting = new(PlayerSettingKeys.LookSensitivity, 1f, 0.1f, 5f);
    public static readonly NumberSetting InvertYSetting = NumberSetting.Switch(PlayerSettingKeys.InvertY);
    public static readonly NumberSetting FieldOfViewSetting = new(PlayerSettingKeys.FieldOfView, 75f, 60f, 100f);
    public static readonly NumberSetting AimAssistSetting = new(PlayerSettingKeys.AimAssist, 0f, 0f, 1f);
    public static readonly NumberSetting CaptionsSetting = NumberSetting.Switch(PlayerSettingKeys.Captions);
    public static readonly NumberSetting EnemyOutlineSetting = NumberSetting.Switch(PlayerSettingKeys.EnemyOutline);
    public static readonly NumberSetting MasterVolumeSetting = new(PlayerSettingKeys.MasterVolume, 1f, 0f, 1f);
    public static readonly NumberSetting EffectsVolumeSetting = new(PlayerSettingKeys.EffectsVolume, 1f, 0f, 1f);
    public static readonly NumberSetting MusicVolumeSetting = new(PlayerSettingKeys.MusicVolume, 1f, 0f, 1f);
    public static readonly NumberSetting FullscreenSetting = NumberSetting.Switch(PlayerSettingKeys.Fullscreen);

    /// <summary>Frames a second at most: 30, 60, 120, or 0 for no cap (the display's vsync, if on, still paces).</summary>
    public static readonly NumberSetting FrameRateCapSetting = new(PlayerSettingKeys.FrameRateCap, 60f, 0f, 120f, WholeNumber: true, Choices: [30f, 60f, 120f, 0f]);
    public static readonly NumberSetting VSyncSetting = NumberSetting.Switch(PlayerSettingKeys.VSync, on: true);
    public static readonly NumberSetting ShowFrameTimeSetting = NumberSetting.Switch(PlayerSettingKeys.ShowFrameTime);

    /// <summary>The 3D view's scale against the window: 0 lets the window choose it to hold the frame rate; 0.5 to 1 fixes it.</summary>
    public static readonly NumberSetting RenderScaleSetting = new(PlayerSettingKeys.RenderScale, 0f, 0.5f, 1f, Apart: 0f);

    /// <summary>Every numeric setting, in the order the settings are read.</summary>
    public static readonly IReadOnlyList<NumberSetting> Numbers =
    [
        LookSensitivitySetting,
        InvertYSetting,
        FieldOfViewSetting,
        AimAssistSetting,
        CaptionsSetting,
        EnemyOutlineSetting,
        MasterVolumeSetting,
        EffectsVolumeSetting,
        MusicVolumeSetting,
        FullscreenSetting,
        FrameRateCapSetting,
        VSyncSetting,
        ShowFrameTimeSetting,
        RenderScaleSetting,
    ];

    /// <summary>The game's own keys in a level (pause, objective, auto-fire, the two offers): no action may take them.</summary>
    public static readonly Key[] GameKeys = [Key.Escape, Key.Tab, Key.Enter, Key.F, Key.H, Key.J];

    private readonly PreferenceStore store;
    private readonly Log log;
    private readonly float[] values = new float[Numbers.Count];
    private readonly bool[] stored = new bool[Numbers.Count];
    private readonly Dictionary<string, string> warned = new(StringComparer.Ordinal);
    private readonly List<InputBinding>?[] storedBindings = new List<InputBinding>?[ActionMap.ActionCount];
    private readonly List<KitAction> refused = [];

    public PlayerSettings(PreferenceStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.log = log;
        foreach (var key in GameKeys)
        {
            Actions.Reserved.Add(key);
        }

        Reload();
    }

    /// <summary>The key bindings in force; the kit's player reads its keys from here.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>The store's change count when the settings were last read.</summary>
    public int ReadAtVersion { get; private set; } = -1;

    /// <summary>A factor on the kit's mouse sensitivity and the pad's turn speed, 0.1 to 5.</summary>
    public float LookSensitivity => Value(LookSensitivitySetting);

    public bool InvertY => Value(InvertYSetting) != 0f;

    /// <summary>
    /// The view's vertical angle in degrees on a 16 : 9 window, 60 to 100; a wider window sees more across, a
    /// narrower or portrait one keeps that window's horizontal angle and sees more up and down.
    /// </summary>
    public float FieldOfView => Value(FieldOfViewSetting);

    /// <summary>The stored aim assist, 0 to 1, or null while the player has not chosen one.</summary>
    public float? AimAssist => stored[Index(AimAssistSetting)] ? Value(AimAssistSetting) : null;

    public bool Captions => Value(CaptionsSetting) != 0f;

    /// <summary>Whether live enemies are drawn with a colour-blind-safe outline.</summary>
    public bool EnemyOutline => Value(EnemyOutlineSetting) != 0f;

    public float MasterVolume => Value(MasterVolumeSetting);

    public float EffectsVolume => Value(EffectsVolumeSetting);

    public float MusicVolume => Value(MusicVolumeSetting);

    /// <summary>The window covers the whole screen, without borders.</summary>
    public bool Fullscreen => Value(FullscreenSetting) != 0f;

    /// <summary>The most frames a second, or 0 for no cap.</summary>
    public int FrameRateCap => (int)Value(FrameRateCapSetting);

    public bool VSync => Value(VSyncSetting) != 0f;

    /// <summary>The 3D view's scale: 0 for automatic, else 0.5 to 1.</summary>
    public float RenderScale => Value(RenderScaleSetting);

    /// <summary>A small counter of the frame time shows in every scene.</summary>
    public bool ShowFrameTime => Value(ShowFrameTimeSetting) != 0f;

    /// <summary>The value in force of a numeric setting: the stored one when it can be used, else the default.</summary>
    public float Value(NumberSetting setting) => values[Index(setting)];

    /// <summary>Whether the store holds a usable value for the setting (the player chose it).</summary>
    public bool IsChosen(NumberSetting setting) => stored[Index(setting)];

    /// <summary>The numeric setting with this name ("FieldOfView") or key ("Quillet.FieldOfView"), if any.</summary>
    public static NumberSetting? Find(string name)
    {
        foreach (var setting in Numbers)
        {
            if (string.Equals(setting.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(setting.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return setting;
            }
        }

        return null;
    }

    /// <summary>
    /// Stores a value, brought within the setting's range (a choice setting takes the nearest choice). Returns the
    /// value stored.
    /// </summary>
    public float Set(NumberSetting setting, float value)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var usable = Usable(setting, value);
        if (setting.WholeNumber)
        {
            store.SetInt(setting.Key, (int)usable);
        }
        else
        {
            store.SetFloat(setting.Key, usable);
        }

        Reload();
        return usable;
    }

    /// <summary>Forgets the player's choice of a setting, so its default applies again.</summary>
    public void Clear(NumberSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        store.DeleteKey(setting.Key);
        Reload();
    }

    /// <summary>
    /// Binds an action to one key or mouse button and stores it, with the action that gave the key up, if any.
    /// False, with nothing changed, for a key the game keeps for itself.
    /// </summary>
    public bool Rebind(KitAction action, InputBinding binding)
    {
        if (!Actions.TryRebind(action, binding, out var displaced))
        {
            return false;
        }

        StoreBinding(action);
        if (displaced is { } other)
        {
            StoreBinding(other);
        }

        Reload();
        return true;
    }

    /// <summary>Every action back to its default keys; the stored bindings are removed.</summary>
    public void ResetKeyBindings()
    {
        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            store.DeleteKey(PlayerSettingKeys.BindingOf((KitAction)i));
        }

        Reload();
    }

    /// <summary>Reads every setting again from the store; called whenever the store has changed.</summary>
    public void Reload()
    {
        for (var i = 0; i < Numbers.Count; i++)
        {
            (values[i], stored[i]) = Read(Numbers[i]);
        }

        ReadBindings();
        ReadAtVersion = store.Version;
    }

    private static int Index(NumberSetting setting)
    {
        for (var i = 0; i < Numbers.Count; i++)
        {
            if (ReferenceEquals(Numbers[i], setting))
            {
                return i;
            }
        }

        throw new ArgumentException($"{setting.Key} is not one of the player's settings", nameof(setting));
    }

    private static float Usable(NumberSetting setting, float value)
    {
        if (!float.IsFinite(value))
        {
            return setting.Default;
        }

        if (value == setting.Apart)
        {
            return value;
        }

        if (setting.Choices is { Length: > 0 } choices)
        {
            var nearest = choices[0];
            foreach (var choice in choices)
            {
                if (MathF.Abs(choice - value) < MathF.Abs(nearest - value))
                {
                    nearest = choice;
                }
            }

            return nearest;
        }

        var within = Math.Clamp(value, setting.Min, setting.Max);
        return setting.WholeNumber ? MathF.Round(within) : within;
    }

    private void StoreBinding(KitAction action)
    {
        var key = PlayerSettingKeys.BindingOf(action);
        if (Actions.IsDefault(action))
        {
            store.DeleteKey(key);
        }
        else
        {
            store.SetString(key, BindingNames.List(Actions.BindingsOf(action)));
        }
    }

    private (float Value, bool Stored) Read(NumberSetting setting)
    {
        var key = setting.Key;
        if (!store.HasKey(key))
        {
            warned.Remove(key);
            return (setting.Default, false);
        }

        // The store answers a read of another kind with the default, so a kind is there when two defaults agree.
        float found;
        if (store.GetFloat(key, 0f).Equals(store.GetFloat(key, 1f)))
        {
            found = store.GetFloat(key, 0f);
        }
        else if (store.GetInt(key, 0) == store.GetInt(key, 1))
        {
            found = store.GetInt(key, 0);
        }
        else
        {
            Warn(key, "text " + store.GetString(key, string.Empty), $"holds the text \"{store.GetString(key, string.Empty)}\", not a number", setting.Default);
            return (setting.Default, false);
        }

        if (!setting.Accepts(found, out var problem))
        {
            Warn(key, NumberSetting.Show(found), $"holds {NumberSetting.Show(found)}, {problem}", setting.Default);
            return (setting.Default, false);
        }

        warned.Remove(key);
        return (found, true);
    }

    private void ReadBindings()
    {
        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            var key = PlayerSettingKeys.BindingOf((KitAction)i);
            storedBindings[i] = null;
            if (!store.HasKey(key))
            {
                warned.Remove(key);
                continue;
            }

            var text = store.GetString(key, string.Empty);
            var list = new List<InputBinding>();
            if (store.GetString(key, "a") != store.GetString(key, "b") || !BindingNames.TryParseList(text, list))
            {
                WarnBinding(key, text, "is not a list of key names");
                continue;
            }

            storedBindings[i] = list;
        }

        Actions.ApplyStored(storedBindings, refused);
        foreach (var action in refused)
        {
            var key = PlayerSettingKeys.BindingOf(action);
            WarnBinding(key, store.GetString(key, string.Empty), "holds a key the game keeps or another action has");
        }

        for (var i = 0; i < ActionMap.ActionCount; i++)
        {
            var key = PlayerSettingKeys.BindingOf((KitAction)i);
            if (storedBindings[i] is not null && !refused.Contains((KitAction)i))
            {
                warned.Remove(key);
            }
        }
    }

    private void WarnBinding(string key, string text, string problem)
    {
        var defaults = BindingNames.List(ActionMap.DefaultsOf(Enum.Parse<KitAction>(key[PlayerSettingKeys.KeyPrefix.Length..])));
        Warn(key, "text " + text, $"\"{text}\" {problem}", defaults);
    }

    private void Warn(string key, string seen, string problem, float fallback) => Warn(key, seen, problem, NumberSetting.Show(fallback));

    /// <summary>One warning per unusable value: the same value read again after another change says nothing more.</summary>
    private void Warn(string key, string seen, string problem, string fallback)
    {
        if (warned.TryGetValue(key, out var before) && before == seen)
        {
            return;
        }

        warned[key] = seen;
        log.Warning($"Setting {key} {problem}; using {fallback}");
    }
}
