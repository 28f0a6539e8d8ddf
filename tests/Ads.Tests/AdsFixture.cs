/*
 * Gives the ad tests a world they move on by hand through Host.Step and Host.Advance. The
 * constructor installs the package without initialising it, so a test either calls Initialize
 * itself or chains Loaded. Two fixtures opened on one passed-in folder act as an earlier and a
 * later run of the same game.
 */
using Quillet.Engine;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;

namespace Quillet.Ads.Tests;

/// <summary>A headless world with the ad package installed on a temporary data folder of its own.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly bool ownsFolder;

    public AdsFixture(AdSettings? settings = null, string? dataFolder = null, int width = 1280, int height = 720)
    {
        // Only a folder made here is deleted in Dispose; one passed in stays the caller's to
        // delete.
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewFolder();
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder, Seed = 1 }, width: width, height: height);
        Ads = AdMediation.Install(World, settings ?? new AdSettings { FillRate = 1f, LoadSeconds = 3f, VideoSeconds = 5f });
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AdMediation Ads { get; }

    public static string NewFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillet-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Initialises the package and lets the first loads complete.</summary>
    public AdsFixture Loaded()
    {
        Ads.Initialize();
        // The extra 0.1 s carries the clock past the load time: 3.1 s for the default settings.
        Host.Advance(Ads.Settings.LoadSeconds + 0.1f);
        return this;
    }

    public int Warnings() => Count(LogLevel.Warning);

    public int Errors() => Count(LogLevel.Error);

    private int Count(LogLevel level)
    {
        var count = 0;
        foreach (var entry in World.Log.Entries)
        {
            if (entry.Level == level)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
