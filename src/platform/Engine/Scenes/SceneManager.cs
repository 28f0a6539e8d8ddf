namespace Quillet.Engine.Scenes;

/// <summary>
/// Scenes registered by name, and the active scene. Every load is a request carried out at one fixed point of the
/// frame, after the destroy requests: the current scene's objects (except those kept across scenes) are destroyed
/// and the new scene is built. An immediate load completes at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> pending = [];
    private readonly CancellationToken shutdown;
    private bool firstSceneLoaded;

    internal SceneManager(World world, CancellationToken shutdown)
    {
        this.world = world;
        this.shutdown = shutdown;
    }

    /// <summary>Runs once, right after the first scene has been loaded and its objects created.</summary>
    public event Action<World>? FirstSceneLoaded;

    /// <summary>Runs after each scene change, once the new scene has been built.</summary>
    public event Action<string>? SceneChanged;

    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>When the load that built the active scene was asked for (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long ActiveSceneRequestedAt { get; private set; }

    /// <summary>
    /// Whether a frame has run the active scene since it was built: its objects have taken their first-frame and
    /// per-frame steps. False from the build to the end of the next frame that the world was not suspended in.
    /// </summary>
    public bool ActiveSceneStarted { get; private set; }

    public IEnumerable<string> Names => scenes.Keys;

    public void Register(SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scenes[scene.Name] = scene;
    }

    public void Register(string name, Action<World> build) => Register(new DelegateScene(name, build));

    public bool IsRegistered(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene in place of the current one at the end of this frame.</summary>
    public SceneLoad LoadScene(string name)
    {
        var load = new SceneLoad(Get(name));
        load.Preparation = Task.CompletedTask;
        RunPreparationNow(load);
        pending.Add(load);
        return load;
    }

    /// <summary>Starts preparing a scene off the main thread; it replaces the current one when ready.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(Get(name));
        var cancellation = shutdown;
        load.Preparation = Task.Run(() => load.Scene.PrepareAsync(load, cancellation), cancellation);
        pending.Add(load);
        return load;
    }

    /// <summary>Builds a scene at once, outside the frame: used by hosts for the first scene and by tests.</summary>
    public void LoadNow(string name)
    {
        var load = new SceneLoad(Get(name));
        RunPreparationNow(load);
        Replace(load);
    }

    /// <summary>
    /// The frame's fixed point for scene changes. When several requests are ready in one frame the last one asked
    /// for wins, as a second tap on a menu button would. Every request asked for before the winner, ready or still
    /// preparing, counts as done without being built, so that a slow load cannot bring back an older scene.
    /// </summary>
    internal void CompletePendingLoads()
    {
        var chosenIndex = -1;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Preparation is { IsCompleted: true } preparation)
            {
                if (preparation.IsFaulted)
                {
                    pending[i].PreparationFault = preparation.Exception?.GetBaseException();
                }

                chosenIndex = i;
            }
        }

        if (chosenIndex < 0)
        {
            return;
        }

        var chosen = pending[chosenIndex];
        for (var i = 0; i < chosenIndex; i++)
        {
            pending[i].IsDone = true;
        }

        pending.RemoveRange(0, chosenIndex + 1);
        Replace(chosen);
    }

    /// <summary>Called after the component steps of a frame that was not suspended.</summary>
    internal void NoteFrameRun() => ActiveSceneStarted = true;

    /// <summary>Called when the world ends, after it has cancelled preparations still under way: none of them builds.</summary>
    internal void DiscardPendingLoads() => pending.Clear();

    private void RunPreparationNow(SceneLoad load)
    {
        try
        {
            load.Scene.PrepareAsync(load, shutdown).GetAwaiter().GetResult();
        }
        catch (Exception exception)
        {
            load.PreparationFault = exception;
        }
    }

    private void Replace(SceneLoad load)
    {
        if (load.PreparationFault is { } fault)
        {
            world.Log.Error($"Preparing scene \"{load.SceneName}\" failed: {fault}");
        }

        world.Objects.DestroyScene(includePersistent: false);
        ActiveSceneName = load.SceneName;
        ActiveSceneRequestedAt = load.RequestedAt;
        ActiveSceneStarted = false;
        try
        {
            load.Scene.Build(world);
        }
        catch (Exception exception)
        {
            world.Log.Error($"Building scene \"{load.SceneName}\" failed: {exception}");
        }

        load.IsDone = true;
        world.Log.Info($"Scene \"{load.SceneName}\" loaded");
        Notify(SceneChanged, load.SceneName, "Scene change listener");
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            Notify(FirstSceneLoaded, world, "Start-up hook");
        }
    }

    /// <summary>Calls each listener on its own, so that a faulty one neither stops the frame nor silences the rest.</summary>
    private void Notify<T>(Action<T>? listeners, T argument, string what)
    {
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(argument);
            }
            catch (Exception exception)
            {
                world.Log.Error($"{what} failed: {exception}");
            }
        }
    }

    private SceneDefinition Get(string name) =>
        scenes.TryGetValue(name, out var scene)
            ? scene
            : throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
}
