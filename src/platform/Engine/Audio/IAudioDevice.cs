namespace Quillet.Engine.Audio;

/// <summary>
/// The sound output. The window backend provides the real device; where none can be opened (CI machines, tests)
/// the silent device keeps exactly the same state, so that playing, volumes and positions behave the same.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound really reaches a speaker.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip; the voice is what the caller keeps to change or stop it.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Advances the device by a frame: voices that ended stop. Called once per frame by the host.</summary>
    void Update(float unscaledDelta);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    /// <summary>Volume from 0 to 1, applied at once.</summary>
    float Volume { get; set; }

    /// <summary>Stereo position from -1 (left) to 1 (right).</summary>
    float Pan { get; set; }

    /// <summary>Playback speed factor, 1 by default.</summary>
    float Pitch { get; set; }

    bool Loop { get; }

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    void Stop();
}
