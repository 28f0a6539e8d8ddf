using Quillet.Engine;
using Quillet.Engine.Scenes;

namespace Quillet.Tests.Support;

/// <summary>A scene whose preparation reports a share done (0 to 1) and then waits until the test lets it finish.</summary>
internal sealed class EndlessScene(string name, float progress = 0.5f) : SceneDefinition
{
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public override string Name { get; } = name;

    public bool Built { get; private set; }

    public void Finish() => finished.TrySetResult();

    public override async Task PrepareAsync(IProgress<float> progress1, CancellationToken cancellation)
    {
        progress1.Report(progress);
        await finished.Task.WaitAsync(cancellation).ConfigureAwait(false);
        progress1.Report(1f);
    }

    public override void Build(World world) => Built = true;
}
