using BenchmarkDotNet.Attributes;
using Quillet.Engine.Hosting;
using Quillet.Kit;

namespace Quillet.Game.Bench;

/// <summary>
/// One headless frame of the game's busiest sample scenes, after they have settled: the kit sandbox with its six
/// soldiers awake, the UI gallery, and the level scene on its first level. The allocation column shows what steady
/// play costs the collector.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string folder = null!;

    [Params("KitSandbox", "Gallery", "Game")]
    public string Scene { get; set; } = "KitSandbox";

    [GlobalSetup]
    public void SetUp()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillet-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 3, Names = GameNames.Names, PackageIdentifier = GameNames.PackageIdentifier });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadNow(Scene);
        host.Step(1);

        // A level's fight begins when its objective panel is closed; behind the panel the soldiers hold.
        host.World.Objects.FindComponent<Quillet.Level.GameManager>()?.ObjectiveContinue();
        host.Step(120);
        if (host.World.Objects.FindComponent<FpsPlayer>() is { } player)
        {
            // Keep the player alive so that the soldiers go on fighting for the whole run.
            player.MaximumHitPoints = float.MaxValue / 4;
            player.ResetHitPoints(player.MaximumHitPoints);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void RunFrame() => host.World.RunFrame(1f / 60f);
}
