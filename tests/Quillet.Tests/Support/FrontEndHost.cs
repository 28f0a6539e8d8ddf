using Quillet.Ads;
using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Scenes;
using Quillet.Scenes.MainMenu;
using Quillet.Sound;

namespace Quillet.Tests.Support;

/// <summary>
/// A headless run of the real game's scenes in a temporary data folder, with the advert package installed the way
/// the game installs it: load the start-up screen or the menu, tap objects by name, press keys, and look.
/// </summary>
internal sealed class FrontEndHost : IDisposable
{
    private readonly string folder;

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="dataFolder">A data folder to reuse (a second run of the game); a fresh one when null.</param>
    /// <param name="contentFolder">Catalogue files to load instead of the shipped ones.</param>
    /// <param name="registerScenes">Registers the scenes of the run; every scene of the game when null.</param>
    public FrontEndHost(int width = 1280, int height = 720, string? dataFolder = null, string? contentFolder = null, Action<World>? registerScenes = null)
    {
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = dataFolder is null;
        var settings = GameHost.TestSettings;
        Host = new HeadlessHost(
            new WorldOptions
            {
                DataFolder = folder,
                Names = GameNames.Names,
                Seed = 1,
                PackageIdentifier = settings.PackageIdentifier,
                Platform = settings.Platform,

                // Links are recorded by the opener; no browser starts during a test.
                UrlLauncher = static (_, _) => { },
            },
            1f / 60f,
            width,
            height);

        // The game's packages, installed as the game installs them before its first scene (short advert timings).
        Ads = GamePackages.Install(World, settings, new AdSettings { LoadSeconds = 0.2f, VideoSeconds = 0.3f, InterstitialCloseDelaySeconds = 0f }).Ads!;
        (registerScenes ?? GameScenes.RegisterAll)(World);
        if (contentFolder is not null)
        {
            LongLivedControllers.Build(World, contentFolder);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AdMediation Ads { get; }

    public string DataFolder => folder;

    public Menu Menu => World.Objects.FindComponent<Menu>() ?? throw new InvalidOperationException("No menu is running.");

    public float MusicVolume => World.GetSystem<SoundManager>()!.Volumes.Music;

    public float UiVolume => World.GetSystem<SoundManager>()!.Volumes.UiSounds;

    private bool OwnsFolder { get; }

    /// <summary>Builds the menu scene and lets it take its first steps.</summary>
    public FrontEndHost OpenMenu()
    {
        World.Scenes.LoadNow(MenuScene.Name);
        Host.Step(2);
        return this;
    }

    /// <summary>Builds the start-up scene, as a launch of the game does.</summary>
    public FrontEndHost Launch()
    {
        World.Scenes.LoadNow(GameScenes.First);
        Host.Step();
        return this;
    }

    public GameObject Object(string name) =>
        World.Objects.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named \"{name}\".");

    public bool IsShown(string name) => World.Objects.Find(name) is not null;

    public T Component<T>(string name)
        where T : class => Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    public string TextOf(string name) => Component<Text>(name).Value;

    public void Tap(string name) => Host.Tap(name);

    /// <summary>A key pressed in one frame and let go in the next, as a player's quick press.</summary>
    public void Press(Key key)
    {
        World.Input.Injected.SetKey(key, true);
        Host.Step();
        World.Input.Injected.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Plays a rewarded video to its end and closes it, so that its reward is granted.</summary>
    public void WatchVideoToTheEnd()
    {
        Assert.True(Host.StepUntil(() => IsShown("AdRewardEarned"), 300), "no rewarded video ran to its end");
        // A short video ends within the moments in which the advert takes no press.
        Host.Advance(AdMediation.PressGuardSeconds);
        Tap("AdRewardedClose");
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!OwnsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary directory; harmless.
        }
    }
}
