using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Audio;
using Quillet.Engine.Hosting;

namespace Quillet.Sound;

/// <summary>
/// The world's one sound manager: UI sounds, sound effects and music with fades, all through the world's audio
/// device, under four global volumes. Each frame, after scene changes and before drawing, it brings every fade up
/// to date and gives each playing voice its volume again, so that a change of a global volume reaches what is
/// already playing in the same frame or, when made after this point, the next. Fades count unscaled time: music
/// goes on fading while the game is paused or suspended. Main thread only.
/// </summary>
public sealed class SoundManager : IFrameSystem
{
    private readonly World world;
    private readonly List<SoundRecord> playing = [];
    private readonly Dictionary<int, SoundRecord> byId = [];
    private int lastId;

    private SoundManager(World world)
    {
        this.world = world;
        world.Scenes.SceneChanged += OnSceneChanged;
    }

    public GlobalVolumes Volumes { get; } = new();

    /// <summary>The sounds that are playing now, fading ones included, in the order they were started.</summary>
    public IReadOnlyList<SoundRecord> Playing => playing;

    bool IFrameSystem.RunsWhileSuspended => true;

    /// <summary>Installs the manager into a world, or returns the one already installed.</summary>
    public static SoundManager Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<SoundManager>() is { } existing)
        {
            return existing;
        }

        var manager = new SoundManager(world);
        world.AddSystem(FramePhase.BeforeDraw, manager);
        return manager;
    }

    /// <summary>Plays a UI sound at full volume; returns its id.</summary>
    public int PlayUiSound(AudioClip? clip) => PlayUiSound(clip, 1f);

    /// <summary>Plays a UI sound once at the given volume; returns its id, or 0 when there is no clip.</summary>
    public int PlayUiSound(AudioClip? clip, float volume) =>
        Start(clip, SoundCategory.UiSounds, new SoundSettings(Level(volume), false, true, 0f, 0f));

    /// <summary>Plays a sound effect once at the given volume; returns its id, or 0 when there is no clip.</summary>
    public int PlaySound(AudioClip? clip, float volume = 1f) =>
        Start(clip, SoundCategory.SoundEffects, new SoundSettings(Level(volume), false, false, 0f, 0f));

    /// <summary>
    /// Starts music: every track already playing fades out over <paramref name="playingMusicFadeOutSeconds"/> while
    /// the new clip starts from silence and fades in to its volume over <paramref name="fadeInSeconds"/>.
    /// <paramref name="fadeOutSeconds"/> is this track's own fade when all music is stopped later. The music is not
    /// placed in the world, so a source position changes nothing. Returns the id, or 0 when there is no clip.
    /// </summary>
    public int PlayMusic(
        AudioClip? clip,
        float volume,
        bool loop,
        bool persist,
        float fadeInSeconds,
        float fadeOutSeconds,
        float playingMusicFadeOutSeconds,
        Vector3? sourcePosition = null)
    {
        _ = sourcePosition;
        if (clip is null)
        {
            world.Log.Warning("Sound manager: music was asked for without a clip");
            return 0;
        }

        var now = world.Time.UnscaledTime;
        var fadeOut = Seconds(playingMusicFadeOutSeconds);
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Category == SoundCategory.Music)
            {
                playing[i].BeginFadeOut(fadeOut, now);
            }
        }

        return Start(clip, SoundCategory.Music, new SoundSettings(Level(volume), loop, persist, Seconds(fadeInSeconds), Seconds(fadeOutSeconds)));
    }

    /// <summary>Fades every music track out over its own fade-out time.</summary>
    public void StopAllMusic()
    {
        var now = world.Time.UnscaledTime;
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Category == SoundCategory.Music)
            {
                playing[i].BeginFadeOut(playing[i].FadeOutSeconds, now);
            }
        }

        ForgetEnded();
    }

    /// <summary>Cuts every UI sound off at once.</summary>
    public void StopAllUiSounds() => StopAll(SoundCategory.UiSounds);

    /// <summary>Cuts every sound effect off at once.</summary>
    public void StopAllSounds() => StopAll(SoundCategory.SoundEffects);

    /// <summary>The record of a sound that is still playing, or null for an id that is unknown or over.</summary>
    public SoundRecord? GetAudio(int id) => byId.TryGetValue(id, out var record) && record.IsPlaying ? record : null;

    void IFrameSystem.Run(World world)
    {
        var now = world.Time.UnscaledTime;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var record = playing[i];
            if (!record.Refresh(now, Volumes))
            {
                playing.RemoveAt(i);
                byId.Remove(record.Id);
            }
        }
    }

    private int Start(AudioClip? clip, SoundCategory category, SoundSettings settings)
    {
        if (clip is null)
        {
            world.Log.Warning($"Sound manager: a {Describe(category)} was asked for without a clip");
            return 0;
        }

        var voice = world.Audio.Play(clip, 0f, settings.Loop);
        var record = new SoundRecord(++lastId, category, clip, voice, settings, world.Time.UnscaledTime);
        record.Apply(Volumes);
        playing.Add(record);
        byId[record.Id] = record;
        return record.Id;
    }

    private void StopAll(SoundCategory category)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Category == category)
            {
                playing[i].Stop();
            }
        }

        ForgetEnded();
    }

    private void OnSceneChanged(string sceneName)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Category == SoundCategory.Music && !playing[i].Persist)
            {
                playing[i].Stop();
            }
        }

        ForgetEnded();
    }

    private void ForgetEnded()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (!playing[i].IsPlaying)
            {
                byId.Remove(playing[i].Id);
                playing.RemoveAt(i);
            }
        }
    }

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static float Seconds(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    private static string Describe(SoundCategory category) => category == SoundCategory.UiSounds ? "UI sound" : "sound effect";
}
