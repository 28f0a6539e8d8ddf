using Quillet.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Audio;

/// <summary>
/// The speakers, through raylib's audio. Each voice is a mono 32-bit float stream fed from its clip every frame.
/// Streams of finished voices are kept for reuse by clips of the same sample rate, so a click does not set up a
/// new stream each time. Main thread only, like every raylib call.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream buffer: two of them hold about 0.37 s at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int BufferFrames = 8192;
    private const string NoDeviceWarning = "No audio device could be opened; sound is off for this run";

    private readonly List<StreamVoice> voices = [];
    private readonly Dictionary<int, Stack<AudioStream>> idleStreams = [];
    private readonly float[] scratch = new float[BufferFrames];
    private bool closed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => !closed;

    /// <summary>
    /// Opens the sound output and makes it the world's audio device. Where none can be opened the world keeps its
    /// silent device, which behaves the same without a sound, and one warning says so. Returns the device to
    /// close when the window closes, or null when the run is silent.
    /// </summary>
    public static RaylibAudioDevice? InstallAudio(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        bool ready;
        using (StandardErrorSilencer.Begin())
        {
            // raylib reports the failed probe itself; our one warning below is enough.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!ready)
        {
            world.Log.Warning(NoDeviceWarning);
            return null;
        }

        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        var device = new RaylibAudioDevice();
        world.Audio = device;
        return device;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(closed, this);

        var voice = new StreamVoice(clip, TakeStream(clip.SampleRate), volume, loop);
        voice.Begin(scratch);
        voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Advance(unscaledDelta, scratch))
            {
                voices.RemoveAt(i);
                GiveBack(voice);
            }
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        foreach (var voice in voices)
        {
            voice.Stop();
            RL.UnloadAudioStream(voice.Stream);
        }

        voices.Clear();
        foreach (var (_, streams) in idleStreams)
        {
            while (streams.TryPop(out var stream))
            {
                RL.UnloadAudioStream(stream);
            }
        }

        RL.CloseAudioDevice();
        closed = true;
    }

    private AudioStream TakeStream(int sampleRate)
    {
        if (idleStreams.TryGetValue(sampleRate, out var streams) && streams.TryPop(out var reused))
        {
            return reused;
        }

        return RL.LoadAudioStream((uint)sampleRate, 32, 1);
    }

    private void GiveBack(StreamVoice voice)
    {
        voice.Stop();
        var sampleRate = voice.Clip.SampleRate;
        if (!idleStreams.TryGetValue(sampleRate, out var streams))
        {
            streams = new Stack<AudioStream>();
            idleStreams[sampleRate] = streams;
        }

        streams.Push(voice.Stream);
    }
}
