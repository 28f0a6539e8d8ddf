namespace Quillet.Engine.Scenes;

/// <summary>
/// A scene registered by name. <see cref="PrepareAsync"/> runs on the thread pool and must not touch game state
/// (it reads data files, decodes pictures); <see cref="Build"/> then creates the scene's objects on the main thread.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Off-thread preparation; report progress from 0 to 1. The default has nothing to prepare.</summary>
    public virtual Task PrepareAsync(IProgress<float> progress, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Creates the scene's objects and sets their references; runs on the main thread.</summary>
    public abstract void Build(World world);
}

/// <summary>A scene made by a plain builder method.</summary>
public sealed class DelegateScene(string name, Action<World> build) : SceneDefinition
{
    public override string Name { get; } = name;

    public override void Build(World world) => build(world);
}
