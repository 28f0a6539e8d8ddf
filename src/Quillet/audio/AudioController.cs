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
    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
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

    // The clips while they are still being made on the thread pool; the frame step looks at it each frame.
    private Task<AudioSetup.ClipSet>? pendingClips;

    private MusicWanted wanted;
    private int wantedStory;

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
        if (pendingClips is not null)
        {
            return;
        }

        Sound.StopAllUiSounds();
        uiButtonSoundFileId = Sound.PlayUiSound(uiButtonClickAudioClip, 1f);
    }

    /// <summary>Starts the menu music from its beginning, fading in while whatever played fades out.</summary>
    public void PlayBackgroundMusic()
    {
        if (pendingClips is not null)
        {
            wanted = MusicWanted.Menu;
            return;
        }

        Sound.StopAllMusic();
        bankgroundMusicFileId = Sound.PlayMusic(backgroundMusicAudioClip, MenuMusicVolume, true, true, FadeSeconds, FadeSeconds, FadeSeconds);
    }

    /// <summary>Starts the gameplay music; the story index chooses nothing, there being one track.</summary>
    public void PlayStoryMusic(int storyIndex)
    {
        if (pendingClips is not null)
        {
            wanted = MusicWanted.Story;
            wantedStory = storyIndex;
            return;
        }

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

    /// <summary>Whether the clips are still being made; until then nothing plays and music asked for waits.</summary>
    internal bool ClipsPending => pendingClips is not null;

    internal void TakeClipsFrom(Task<AudioSetup.ClipSet> clips)
    {
        if (clips.IsCompletedSuccessfully)
        {
            UseClips(clips.Result);
        }
        else if (!clips.IsCompleted)
        {
            pendingClips = clips;
        }
    }

    protected override void Start()
    {
        SettingGlobalSoundAndMusicVolume();
        if (pendingClips is null)
        {
            StartVoices();
        }
    }

    protected override void Update()
    {
        if (pendingClips is not { IsCompleted: true } clips)
        {
            return;
        }

        pendingClips = null;
        if (!clips.IsCompletedSuccessfully)
        {
            World.Log.Error($"The game's sounds could not be made; it plays without them: {clips.Exception?.GetBaseException().Message}");
            return;
        }

        // The clips are made: the voices start as they would have at the start, and music asked for meanwhile plays.
        UseClips(clips.Result);
        StartVoices();
        if (wanted == MusicWanted.Menu)
        {
            PlayBackgroundMusic();
        }
        else if (wanted == MusicWanted.Story)
        {
            PlayStoryMusic(wantedStory);
        }
    }

    private void UseClips(AudioSetup.ClipSet clips)
    {
        uiButtonClickAudioClip = clips.Click;
        backgroundMusicAudioClip = clips.Menu;
        gamePlayMusicAudioClip = clips.Gameplay;
    }

    private void StartVoices()
    {
        // Everything starts silent: the click and both tracks exist from here on, and the menu music is heard only
        // once the start-up screen asks for it. Starting the gameplay track fades the menu track out.
        uiButtonSoundFileId = Sound.PlayUiSound(uiButtonClickAudioClip, 0f);
        uiButtonSoundFileAudio = Sound.GetAudio(uiButtonSoundFileId);
        bankgroundMusicFileId = Sound.PlayMusic(backgroundMusicAudioClip, 0f, true, true, FadeSeconds, FadeSeconds, FadeSeconds);
        bankgroundMusicFileAudio = Sound.GetAudio(bankgroundMusicFileId);
        gamePlayMusicFileId = Sound.PlayMusic(gamePlayMusicAudioClip, 0f, true, false, FadeSeconds, FadeSeconds, FadeSeconds);
        gamePlayMusicFileAudio = Sound.GetAudio(gamePlayMusicFileId);
    }

    private enum MusicWanted
    {
        None,
        Menu,
        Story,
    }
}
