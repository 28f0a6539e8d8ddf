using Quillet.Engine.Audio;
using Quillet.Engine.Objects;
using Quillet.Sound;

namespace Quillet.Audio;

/// <summary>
/// The game's one audio controller: the button click, the menu music and the gameplay music, and the stored sound
/// settings mapped onto the sound manager's global volumes. It lives for the whole run; a second one that turns up
/// (the first scene built again) is thrown away with its whole object. Main thread only.
/// </summary>
public sealed class AudioController : Component
{
    public static AudioController? instance;

    /// <summary>Set by the level when the player leaves it for the menu; the menu restarts its music and clears it.</summary>
    public bool commingFromGamePlay;

    public AudioClip? uiButtonClickAudioClip;
    public AudioClip? backgroundMusicAudioClip;
    public AudioClip? gamePlayMusicAudioClip;

    public int uiButtonSoundFileId;
    public SoundRecord? uiButtonSoundFileAudio;
    public int bankgroundMusicFileId;
    public SoundRecord? bankgroundMusicFileAudio;
    public int gamePlayMusicFileId;
    public SoundRecord? gamePlayMusicFileAudio;

    private const float FadeSeconds = 1f;
    private const float MenuMusicVolume = 0.6f;

    private SoundManager sound = null!;

    private SoundManager Sound => sound ??= SoundManager.Install(World);

    /// <summary>Applies the stored sound settings: sound effects, UI sounds, music, then master.</summary>
    public void SettingGlobalSoundAndMusicVolume()
    {
        var preferences = World.Preferences;
        var volumes = Sound.Volumes;
        volumes.SoundEffects = preferences.GetFloat(AudioKeys.GlobalSoundsVolume, AudioKeys.DefaultVolume);
        volumes.UiSounds = preferences.GetFloat(AudioKeys.GlobalUISoundsVolume, AudioKeys.DefaultVolume);
        volumes.Music = preferences.GetFloat(AudioKeys.GlobalMusicVolume, AudioKeys.DefaultVolume);
        volumes.Master = preferences.GetFloat(AudioKeys.GlobalVolume, AudioKeys.DefaultVolume);
    }

    /// <summary>The button click; it cuts off the click before it.</summary>
    public void PlayUIButtonSound()
    {
        Sound.StopAllUiSounds();
        uiButtonSoundFileId = Sound.PlayUiSound(uiButtonClickAudioClip, 1f);
    }

    /// <summary>Starts the menu music from its beginning, fading in while whatever played fades out.</summary>
    public void PlayBackgroundMusic()
    {
        Sound.StopAllMusic();
        bankgroundMusicFileId = Sound.PlayMusic(backgroundMusicAudioClip, MenuMusicVolume, true, true, FadeSeconds, FadeSeconds, FadeSeconds);
    }

    /// <summary>Starts the gameplay music; the story index chooses nothing, there being one track.</summary>
    public void PlayStoryMusic(int storyIndex)
    {
        _ = storyIndex;
        Sound.StopAllMusic();
        gamePlayMusicFileId = Sound.PlayMusic(gamePlayMusicAudioClip, 1f, true, false, FadeSeconds, FadeSeconds, FadeSeconds);
    }

    /// <summary>Silences the music; it keeps playing, so that it comes back where it is.</summary>
    public void PauseAllMusic() => Sound.Volumes.Music = 0f;

    /// <summary>Brings the music back at full volume, whatever the music setting stored (the menu applies it afterwards).</summary>
    public void ResumeAllMusic() => Sound.Volumes.Music = 1f;

    protected override void Awake()
    {
        if (StaticInstance.Register(ref instance, this, DiscardNewcomer.GameObject))
        {
            sound = SoundManager.Install(World);
        }
    }

    protected override void Start()
    {
        SettingGlobalSoundAndMusicVolume();

        // Everything starts silent: the click and both tracks exist from here on, and the menu music is heard only
        // once the start-up screen asks for it. Starting the gameplay track fades the menu track out.
        uiButtonSoundFileId = Sound.PlayUiSound(uiButtonClickAudioClip, 0f);
        uiButtonSoundFileAudio = Sound.GetAudio(uiButtonSoundFileId);
        bankgroundMusicFileId = Sound.PlayMusic(backgroundMusicAudioClip, 0f, true, true, FadeSeconds, FadeSeconds, FadeSeconds);
        bankgroundMusicFileAudio = Sound.GetAudio(bankgroundMusicFileId);
        gamePlayMusicFileId = Sound.PlayMusic(gamePlayMusicAudioClip, 0f, true, false, FadeSeconds, FadeSeconds, FadeSeconds);
        gamePlayMusicFileAudio = Sound.GetAudio(gamePlayMusicFileId);
    }
}
