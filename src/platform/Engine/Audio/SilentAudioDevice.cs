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

        public AudioClip Clip { get; } = clip;

        public float Volume
        {
            get => volume;
            set => volume = Math.Clamp(value, 0f, 1f);
        }

        public float Pan { get; set; }

        public float Pitch { get; set; } = 1f;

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
                Position %= length;
            }
            else
            {
                IsPlaying = false;
            }
        }
    }
}
