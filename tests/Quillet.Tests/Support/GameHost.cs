using Quillet.Ads;
using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Scenes;
using Quillet.Settings;

namespace Quillet.Tests.Support;

/// <summary>
/// A headless world in a temporary data folder with the game's packages installed as the game installs them (the
/// adverts only when a test asks for them) and the long-lived controllers built as the first scene builds them.
/// </summary>
internal sealed class GameHost : IDisposable
{
    private readonly string folder;
    private readonly bool ownsFolder;

    /// <summary>
    /// The settings of a test run unless a test gives its own: the promotion asks a closed port on this machine, so a
    /// test never reaches out of it.
    /// </summary>
    public static readonly GameSettings TestSettings = new() { PromotionUrl = "http://127.0.0.1:9/GamesData/Quillet/" };

    /// <summary>A <paramref name="dataFolder"/> given is run in and kept, as a second run of the game would; else a fresh one is made.</summary>
    public GameHost(bool withControllers = true, string? contentFolder = null, GameSettings? settings = null, int width = 1280, int height = 720, string? dataFolder = null, int seed = 1, AdSettings? ads = null)
    {
        ownsFolder = dataFolder is null;
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        var run = settings ?? TestSettings;
        Host = new HeadlessHost(
            new WorldOptions
            {
                DataFolder = folder,
                Names = GameNames.Names,
                Seed = seed,
                PackageIdentifier = run.PackageIdentifier,
                Platform = run.Platform,
                // Links are recorded by the opener and never handed to a browser.
                UrlLauncher = (_, _) => { },
            },
            width: width,
            height: height);
        // Installed as the game installs them, before any scene is loaded: the promotion binds its start-up hook there.
        Packages = GamePackages.Install(World, run, ads);
        if (withControllers)
        {
            LongLivedControllers.Build(World, contentFolder);
        }
    }

    public HeadlessHost Host { get; }

    public InstalledPackages Packages { get; }

    public World World => Host.World;

    public string DataFolder => folder;

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left behind in the temporary directory harms nothing.
        }
    }
}
