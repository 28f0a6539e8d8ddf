using Quillet.Engine.Audio;

namespace Quillet.Sound;

/// <summary>
/// What the sound manager knows of one sound it started: its settings, its fade and the voice that plays it.
/// The voice's volume is the sound's own volume × its fade level × its category's global volume × the master volume.
/// </summary>
public sealed class SoundRecord
{
    private readonly IAudioVoice voice;
    private double fadeStartTime;
    private float fadeStartLevel;
    private float fadeSeconds;
    private FadeDirection fade;

    internal SoundRecord(int id, SoundCategory category, AudioClip clip, IAudioVoice voice, SoundSettings settings, double now)
    {
        Id = id;
        Category = category;
        Clip = clip;
        this.voice = voice;
        Volume = Math.Clamp(settings.Volume, 0f, 1f);
        Loop = settings.Loop;
        Persist = settings.Persist;
        FadeInSeconds = settings.FadeInSeconds;
        FadeOutSeconds = settings.FadeOutSeconds;
        if (settings.FadeInSeconds > 0f)
        {
            FadeLevel = 0f;
            fade = FadeDirection.In;
            fadeStartTime = now;
            fadeStartLevel = 0f;
            fadeSeconds = settings.FadeInSeconds;
        }
        else
        {
            FadeLevel = 1f;
        }
    }

    private enum FadeDirection
    {
        None,
        In,
        Out,
    }

    public int Id { get; }

    public SoundCategory Category { get; }

    public AudioClip Clip { get; }

    /// <summary>The sound's own volume, before fades and global volumes.</summary>
    public float Volume { get; }

    public bool Loop { get; }

    /// <summary>Music that goes on across scene changes; other music stops when the scene changes.</summary>
    public bool Persist { get; }

    public float FadeInSeconds { get; }

    /// <summary>How long the sound takes to fade away when all music is stopped.</summary>
    public float FadeOutSeconds { get; }

    /// <summary>False once the sound has ended, faded out or been stopped.</summary>
    public bool IsPlaying { get; private set; } = true;

    public bool IsFadingOut => fade == FadeDirection.Out;

    /// <summary>Where the fade stands, from 0 (silent) to 1 (the sound's own volume).</summary>
    public float FadeLevel { get; private set; }

    /// <summary>The volume last given to the voice.</summary>
    public float CurrentVolume { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position => voice.Position;

    internal IAudioVoice Voice => voice;

    internal void BeginFadeOut(float seconds, double now)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (seconds <= 0f)
        {
            Stop();
            return;
        }

        // A track already on its way out keeps the fade that ends first.
        if (fade == FadeDirection.Out && fadeStartTime + fadeSeconds <= now + seconds)
        {
            return;
        }

        fade = FadeDirection.Out;
        fadeStartTime = now;
        fadeStartLevel = FadeLevel;
        fadeSeconds = seconds;
    }

    internal void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        FadeLevel = 0f;
        CurrentVolume = 0f;
        voice.Stop();
    }

    /// <summary>Brings the fade up to the present and gives the voice its volume; false once the sound is over.</summary>
    internal bool Refresh(double now, GlobalVolumes volumes)
    {
        if (IsPlaying && !voice.IsPlaying)
        {
            IsPlaying = false;
        }

        if (!IsPlaying)
        {
            return false;
        }

        var progress = fade == FadeDirection.None ? 1f : (float)Math.Clamp((now - fadeStartTime) / fadeSeconds, 0d, 1d);
        switch (fade)
        {
            case FadeDirection.In:
                FadeLevel = progress;
                if (progress >= 1f)
                {
                    fade = FadeDirection.None;
                }

                break;
            case FadeDirection.Out:
                FadeLevel = fadeStartLevel * (1f - progress);
                if (progress >= 1f)
                {
                    Stop();
                    return false;
                }

                break;
        }

        Apply(volumes);
        return true;
    }

    internal void Apply(GlobalVolumes volumes)
    {
        CurrentVolume = Volume * FadeLevel * volumes.For(Category);
        voice.Volume = CurrentVolume;
    }
}
