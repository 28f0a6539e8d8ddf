using Quillet.Engine.Routines;

namespace Quillet.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> runs from 0 to 0.9 while the scene is prepared off the main
/// thread, and the new scene replaces the current one at the end of the frame in which preparation finished;
/// from then on <see cref="IsDone"/> is true and the progress is 1.
/// </summary>
public sealed class SceneLoad : IAwaitable, IProgress<float>
{
    private float preparedFraction;

    internal SceneLoad(SceneDefinition scene) => Scene = scene;

    /// <summary>When the load was asked for, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    public long RequestedAt { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

    public SceneDefinition Scene { get; }

    public string SceneName => Scene.Name;

    public float Progress => IsDone ? 1f : 0.9f * Math.Clamp(Volatile.Read(ref preparedFraction), 0f, 1f);

    public bool IsDone { get; internal set; }

    /// <summary>Set when preparation threw; the load then replaces the scene anyway and the build reports its own faults.</summary>
    public Exception? PreparationFault { get; internal set; }

    internal Task? Preparation { get; set; }

    void IProgress<float>.Report(float value) => Volatile.Write(ref preparedFraction, value);
}
