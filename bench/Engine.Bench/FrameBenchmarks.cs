using System.Collections;
using BenchmarkDotNet.Attributes;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;

namespace Quillet.Engine.Bench;

/// <summary>
/// One frame of a world the size of a busy level: a thousand objects with a per-frame step and a few hundred
/// routines waiting on game time. The memory column must read zero: steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private string folder = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        folder = Path.Combine(Path.GetTempPath(), "quillet-bench", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
        for (var i = 0; i < Objects; i++)
        {
            var spinner = host.World.CreateObject("Spinner " + i).AddComponent<Spinner>();
            if (i % 4 == 0)
            {
                spinner.StartRoutine(spinner.Tick());
            }
        }

        host.Step(10);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void RunFrame() => host.World.RunFrame(1f / 60f);

    private sealed class Spinner : Component
    {
        private readonly WaitForSeconds pause = new(0.25f);

        public int Ticks { get; private set; }

        protected override void Update() => Transform.RotateLocal(System.Numerics.Vector3.UnitY, 90f * World.Time.DeltaTime);

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return pause;
            }
        }
    }
}
