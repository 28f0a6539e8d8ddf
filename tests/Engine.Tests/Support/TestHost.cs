using Quillet.Engine.Hosting;

namespace Quillet.Engine.Tests.Support;

/// <summary>A headless host on a fresh temporary data folder, removed again when the test ends.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? dataFolder = null, int seed = 1)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quillet-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder, Seed = seed });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string DataFolder { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
