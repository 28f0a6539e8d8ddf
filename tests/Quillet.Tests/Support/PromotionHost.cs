using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Settings;

namespace Quillet.Tests.Support;

/// <summary>
/// A game host whose first scene is an empty one, so the promotion's start-up hook runs as in the game: the downloader
/// and the overlay controller exist and the configuration request has started.
/// </summary>
internal sealed class PromotionHost : IDisposable
{
    public const string SceneName = "PromotionTest";

    private readonly GameHost game;

    public PromotionHost(GameSettings? settings = null, int width = 1280, int height = 720, Action<string>? prepareDataFolder = null, Action<World>? buildScene = null)
    {
        game = new GameHost(withControllers: false, settings: settings, width: width, height: height);
        prepareDataFolder?.Invoke(game.DataFolder);
        World.Scenes.Register(SceneName, world => buildScene?.Invoke(world));
        World.Scenes.LoadNow(SceneName);
    }

    public HeadlessHost Host => game.Host;

    public World World => game.World;

    public string DataFolder => game.DataFolder;

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    public void Dispose() => game.Dispose();
}
