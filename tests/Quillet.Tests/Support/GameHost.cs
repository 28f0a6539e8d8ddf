using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Scenes;

namespace Quillet.Tests.Support;

/// <summary>A headless world in a temporary data folder with the long-lived controllers built as the first scene builds them.</summary>
internal sealed class GameHost : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));

    public GameHost(bool withControllers = true, string? contentFolder = null, int width = 1280, int height = 720, int seed = 1)
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = seed }, width: width, height: height);
        if (withControllers)
        {
            LongLivedControllers.Build(World, contentFolder);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose()
    {
        Host.Dispose();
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
