using Quillet.State;

namespace Quillet.Audio;

/// <summary>The preference keys of the sound settings; they read 1.0 when absent.</summary>
internal static class AudioKeys
{
    public const string GlobalVolume = StaticKey.GlobalVolume;
    public const string GlobalMusicVolume = StaticKey.GlobalMusicVolume;
    public const string GlobalSoundsVolume = StaticKey.GlobalSoundsVolume;
    public const string GlobalUISoundsVolume = StaticKey.GlobalUISoundsVolume;

    public const float DefaultVolume = Defaults.GlobalVolume;
}
