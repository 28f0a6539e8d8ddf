using Quillet.Engine;
using Quillet.Engine.Scenes;
using Quillet.Level.Places;

namespace Quillet.Scenes.Game;

/// <summary>
/// The level scene as the game registers it. Its preparation reads and checks the fifteen level files and paints
/// their surfaces on a loading thread, while the loading bar runs; the build then only creates the objects. A scene
/// built at once (the first scene, a script's load-scene) prepares on the main thread in the same way.
/// </summary>
public sealed class GameSceneDefinition(string? contentFolder = null) : SceneDefinition
{
    private LevelLibraryContent? prepared;

    public override string Name => GameScene.Name;

    public override Task PrepareAsync(IProgress<float> progress, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(progress);
        cancellation.ThrowIfCancellationRequested();
        // Two loads of the level scene may prepare at once; each read is the same files, and the build takes the last.
        Interlocked.Exchange(ref prepared, LevelLibrary.Load(contentFolder));
        progress.Report(1f);
        return Task.CompletedTask;
    }

    public override void Build(World world)
    {
        var content = Interlocked.Exchange(ref prepared, null) ?? LevelLibrary.Load(contentFolder);
        GameScene.Build(world, (w, container) => LevelLibrary.Build(w, container, content));
    }
}
