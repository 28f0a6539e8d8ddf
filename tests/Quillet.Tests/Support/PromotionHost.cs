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

    public PromotionHost(GameSettings? settings = null, int width = 1280, int height = 720, Action<World>? prepare = null, Action<World>? buildScene = null, string? dataFolder = null)
    {
        game = new GameHost(withControllers: false, settings: settings, width: width, height: height, dataFolder: dataFolder);
        prepare?.Invoke(World);
        World.Scenes.Register(SceneName, world => buildScene?.Invoke(world));
        World.Scenes.LoadNow(SceneName);
    }

    public HeadlessHost Host => game.Host;

    public World World => game.World;

    public string DataFolder => game.DataFolder;

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>The texts of the log lines so far, oldest first.</summary>
    public IReadOnlyList<string> LogLines => [.. World.Log.Entries.Select(entry => entry.Text)];

    public int CountLines(string text) => LogLines.Count(line => line == text);

    /// <summary>Steps frames, pausing between them, until the condition holds; fails the test after ten seconds.</summary>
    public void StepUntil(Func<bool> condition, string what) =>
        Assert.True(Host.StepUntil(condition, TimeSpan.FromSeconds(10)), $"Timed out waiting for {what}. The log:\n{string.Join("\n", LogLines)}");

    /// <summary>Lets seconds of game time pass, pausing a moment each frame so that transfers can land meanwhile.</summary>
    public void Play(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 10 == 0)
            {
                Thread.Sleep(1);
            }
        }
    }

    public void Dispose() => game.Dispose();
}
