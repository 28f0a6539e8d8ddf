using Quillet.Kit;

namespace Quillet.Settings.Player;

/// <summary>
/// The preference keys of the player's own settings. They live beside the game's key space under the prefix
/// "Quillet.", so that none of them can be mistaken for, or written over, a key the game has always had.
/// </summary>
public static class PlayerSettingKeys
{
    public const string Prefix = "Quillet.";

    public const string LookSensitivity = Prefix + "LookSensitivity";
    public const string InvertY = Prefix + "InvertY";
    public const string FieldOfView = Prefix + "FieldOfView";
    public const string AimAssist = Prefix + "AimAssist";
    public const string Captions = Prefix + "Captions";
    public const string EnemyOutline = Prefix + "EnemyOutline";
    public const string MasterVolume = Prefix + "MasterVolume";
    public const string EffectsVolume = Prefix + "EffectsVolume";
    public const string MusicVolume = Prefix + "MusicVolume";
    public const string Fullscreen = Prefix + "Fullscreen";
    public const string FrameRateCap = Prefix + "FrameRateCap";
    public const string VSync = Prefix + "VSync";
    public const string ShowFrameTime = Prefix + "ShowFrameTime";
    public const string RenderScale = Prefix + "RenderScale";

    /// <summary>A key binding's key is this followed by the action's name: "Quillet.Key.Reload".</summary>
    public const string KeyPrefix = Prefix + "Key.";

    private static readonly string[] BindingKeys = BuildBindingKeys();

    /// <summary>The key under which an action's binding is kept; the same text every time, made once.</summary>
    public static string BindingOf(KitAction action) => BindingKeys[(int)action];

    private static string[] BuildBindingKeys()
    {
        var keys = new string[ActionMap.ActionCount];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = KeyPrefix + (KitAction)i;
        }

        return keys;
    }
}
