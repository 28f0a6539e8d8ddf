/*
 * Keeps playback state by arithmetic alone: Play adds a voice to a list, and Update moves each
 * playing voice on by the frame's seconds, then drops those that ended or were stopped. Without
 * Update no position moves, and a voice ends only through Stop. A caller may still read a dropped
 * voice, but nothing advances it again.
 */
namespace Quillet.Engine.Audio;

/// <summary>An audio device with no speaker: voices play, loop and end on time, and nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = [];

    public bool IsAudible => false;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(clip, loop) { Volume = volume };
        voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        // Runs backwards so that RemoveAt shifts only voices already visited.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.IsPlaying)
            {
                voice.Advance(unscaledDelta);
            }

            if (!voice.IsPlaying)
            {
                voices.RemoveAt(i);
            }
        }
    }

    private sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
    {
        private float volume;
        private float pan;
        private float pitch = 1f;

        public AudioClip Clip { get; } = clip;

        public float Volume
        {
            get => volume;
            set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }

        // The same limits as the speaker's voices, so that a bad value ends a voice on time here as well.
        public float Pan
        {
            get => pan;
            set => pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
        }

        public float Pitch
        {
            get => pitch;
            // The floor of 0.05 keeps a voice moving: a 1 s clip then takes 20 s.
            set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
        }

        public bool Loop { get; } = loop;

        public bool IsPlaying { get; private set; } = true;

        public float Position { get; private set; }

        public void Stop() => IsPlaying = false;

        public void Advance(float delta)
        {
            Position += delta * Pitch;
            var length = Clip.Length;
            if (Position < length)
            {
                return;
            }

            if (Loop && length > 0)
            {
                // The remainder carries the overshoot into the next round: 2.1 s into a 2 s clip
                // becomes 0.1 s. An empty clip ends even when looping, as a remainder by zero is
                // NaN.
                Position %= length;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }
}
