/*
 * Gives each rendering test its own headless world with a fixed seed and a uniquely named data
 * folder.
 */
using Quillet.Engine.Hosting;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>A headless world in a temporary folder that goes away with it.</summary>
internal sealed class RenderingWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-rendering-" + Guid.NewGuid().ToString("N"));

    public RenderingWorld(int width = 1280, int height = 720) =>
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 }, width: width, height: height);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose()
    {
        Host.Dispose();
        // The host is disposed before its folder goes. A folder that is missing or still in use
        // raises an IOException, which must not fail the test.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
