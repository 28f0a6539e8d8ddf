using Quillet.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Audio;

/// <summary>
/// One clip played through a raylib audio stream that we feed ourselves (<see cref="ClipFeed"/>), so that a loop
/// has no gap. The voice's state (position, playing, looping) advances by the frame's time exactly as the silent
/// device's does; the stream only carries the samples.
/// </summary>
internal sealed class StreamVoice : IAudioVoice
{
    private readonly AudioStream stream;
    private readonly ClipFeed feed;
    private float volume;
    private bool volumeApplied;
    private float pan;
    private float pitch = 1f;

    public StreamVoice(AudioClip clip, AudioStream stream, float volume, bool loop)
    {
        Clip = clip;
        this.stream = stream;
        feed = new ClipFeed(clip.Samples, loop);
        Loop = loop;
        Volume = volume;
        RL.SetAudioStreamPan(stream, 0.5f);
        RL.SetAudioStreamPitch(stream, 1f);
    }

    public AudioClip Clip { get; }

    public AudioStream Stream => stream;

    public float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

            // The sound manager sets every volume every frame; each raylib call takes the mixer's lock, so only
            // changes go through.
            if (clamped == volume && volumeApplied)
            {
                return;
            }

            volume = clamped;
            volumeApplied = true;
            if (IsPlaying)
            {
                RL.SetAudioStreamVolume(stream, volume);
            }
        }
    }

    public float Pan
    {
        get => pan;
        set
        {
            pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            if (IsPlaying)
            {
                // raylib's pan is the weight of the left channel: 1 is fully left, 0.5 the middle.
                RL.SetAudioStreamPan(stream, (1f - pan) * 0.5f);
            }
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : 1f;
            if (IsPlaying)
            {
                RL.SetAudioStreamPitch(stream, pitch);
            }
        }
    }

    public bool Loop { get; }

    public bool IsPlaying { get; private set; } = true;

    public float Position { get; private set; }

    /// <summary>Fills both of the stream's buffers and starts it.</summary>
    public void Begin(float[] scratch)
    {
        Refill(scratch);
        RL.PlayAudioStream(stream);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        RL.StopAudioStream(stream);
    }

    /// <summary>Advances the voice by a frame and tops the stream up; false once it is over.</summary>
    public bool Advance(float delta, float[] scratch)
    {
        if (!IsPlaying)
        {
            return false;
        }

        Position += delta * pitch;
        var length = Clip.Length;
        if (Position >= length)
        {
            if (Loop && length > 0)
            {
                Position %= length;
            }
            else
            {
                Stop();
                return false;
            }
        }

        Refill(scratch);
        return true;
    }

    private unsafe void Refill(float[] scratch)
    {
        // A stream has two buffers; more than two refills in a frame would only mean a device that consumes
        // without pacing, and feeding it in a loop would stall the frame.
        for (var refill = 0; refill < 2 && RL.IsAudioStreamProcessed(stream); refill++)
        {
            feed.Fill(scratch);
            fixed (float* data = scratch)
            {
                RL.UpdateAudioStream(stream, data, scratch.Length);
            }
        }
    }
}
