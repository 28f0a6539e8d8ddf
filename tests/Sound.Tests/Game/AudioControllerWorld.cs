using Quillet.Audio;
using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;

namespace Quillet.Sound.Tests.Game;

/// <summary>
/// A run in small: a start-up scene whose content holds the audio controller, a menu that resumes the music and
/// restarts it after a level as the real menu does, and a level scene that silences it.
/// </summary>
internal sealed class AudioControllerWorld : IDisposable
{
    public const string StartUp = "StartUp";
    public const string Menu = "Menu";
    public const string Game = "Game";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-audio-" + Guid.NewGuid().ToString("N"));

    public AudioControllerWorld(Action<World>? beforeStart = null)
    {
        // The controller's instance is class-wide; every test begins a new run.
        AudioController.instance = null;
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
        World.Audio = Device;
        beforeStart?.Invoke(World);
        World.Scenes.Register(StartUp, world => AudioSetup.CreateController(world));
        World.Scenes.Register(Menu, world => world.CreateObject("Menu").AddComponent<MenuMusicStandIn>());
        World.Scenes.Register(Game, world => world.CreateObject("GameManager").AddComponent<LevelMusicStandIn>());
        World.Scenes.LoadNow(StartUp);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingAudioDevice Device { get; } = new();

    public static AudioController Controller => AudioController.instance ?? throw new InvalidOperationException("no audio controller");

    public SoundManager Manager => World.GetSystem<SoundManager>() ?? throw new InvalidOperationException("no sound manager");

    public void Load(string scene)
    {
        World.Scenes.LoadScene(scene);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioController.instance = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What the menu does with the music when it starts.</summary>
    private sealed class MenuMusicStandIn : Component
    {
        protected override void Start()
        {
            var audio = AudioController.instance!;
            audio.ResumeAllMusic();
            if (audio.commingFromGamePlay)
            {
                audio.PlayBackgroundMusic();
                audio.commingFromGamePlay = false;
            }
        }
    }

    /// <summary>What the level set-up does with the music.</summary>
    private sealed class LevelMusicStandIn : Component
    {
        protected override void Start() => AudioController.instance!.PauseAllMusic();
    }
}
