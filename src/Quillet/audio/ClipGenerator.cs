using Quillet.Audio.Synthesis;
using Quillet.Engine.Audio;

namespace Quillet.Audio;

/// <summary>
/// The game's three sounds, made by code rather than shipped as files: the same samples every run, rendered in a
/// few tens of milliseconds at start. The music is made at 32 kHz, which keeps everything these soft instruments
/// play and costs a quarter less time than CD rate; the click keeps the full rate for its crisp attack.
/// </summary>
public static class ClipGenerator
{
    public const int ClickSampleRate = 44100;
    public const int MusicSampleRate = 32000;

    public static AudioClip ButtonClick() => new("ButtonClick", ButtonClickSynth.Render(ClickSampleRate), ClickSampleRate);

    public static AudioClip MenuMusic() => new("MenuMusic", MenuMusicSynth.Render(MusicSampleRate), MusicSampleRate);

    public static AudioClip GameplayMusic() => new("GameplayMusic", GameplayMusicSynth.Render(MusicSampleRate), MusicSampleRate);
}
