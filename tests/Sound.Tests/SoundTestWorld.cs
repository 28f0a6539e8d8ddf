using Quillet.Engine;
using Quillet.Engine.Audio;
using Quillet.Engine.Hosting;

namespace Quillet.Sound.Tests;

/// <summary>A headless world with a recording audio device and the sound manager installed, in its own folder.</summary>
internal sealed class SoundTestWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-sound-" + Guid.NewGuid().ToString("N"));

    public SoundTestWorld()
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
        Host.World.Audio = Device;
        Host.World.Scenes.Register("One", _ => { });
        Host.World.Scenes.Register("Two", _ => { });
        Host.World.Scenes.LoadNow("One");
        Manager = SoundManager.Install(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAudioDevice Device { get; } = new();

    public SoundManager Manager { get; }

    public static AudioClip Clip(float seconds, string name = "tone", int sampleRate = 1000) =>
        new(name, new float[(int)(seconds * sampleRate)], sampleRate);

    /// <summary>The voice the device is playing a record's sound on.</summary>
    public IAudioVoice VoiceOf(int id) => RecordingAudioDevice.VoiceFor(Manager.GetAudio(id) ?? throw new InvalidOperationException($"sound {id} is not playing"));

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The silent device, keeping every voice it started so that tests can look at their volumes.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice inner = new();

    public List<IAudioVoice> Voices { get; } = [];

    public bool IsAudible => false;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = inner.Play(clip, volume, loop);
        Voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDelta) => inner.Update(unscaledDelta);

    public static IAudioVoice VoiceFor(SoundRecord record) => record.Voice;
}
