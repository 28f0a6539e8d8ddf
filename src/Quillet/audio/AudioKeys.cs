namespace Quillet.Audio;

/// <summary>
/// The preference keys of the sound settings, named as the game's key list names them; they read 1.0 when absent.
/// </summary>
internal static class AudioKeys
{
    public const string GlobalVolume = "GlobalVolume";
    public const string GlobalMusicVolume = "GlobalMusicVolume";
    public const string GlobalSoundsVolume = "GlobalSoundsVolume";
    public const string GlobalUISoundsVolume = "GlobalUISoundsVolume";

    public const float DefaultVolume = 1f;
}
