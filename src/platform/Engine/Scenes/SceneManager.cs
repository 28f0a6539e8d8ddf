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
    private bool firstSceneLoaded;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Runs once, right after the first scene has been loaded and its objects created.</summary>
    public event Action<World>? FirstSceneLoaded;

    /// <summary>Runs after each scene change, once the new scene has been built.</summary>
    public event Action<string>? SceneChanged;

    public string ActiveSceneName { get; private set; } = string.Empty;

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
        load.Preparation = Task.Run(() => load.Scene.PrepareAsync(load, CancellationToken.None));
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
    /// for wins, as a second tap on a menu button would; the others count as done without being built.
    /// </summary>
    internal void CompletePendingLoads()
    {
        SceneLoad? chosen = null;
        foreach (var load in pending)
        {
            if (load.Preparation is { IsCompleted: true } preparation)
            {
                if (preparation.IsFaulted)
                {
                    load.PreparationFault = preparation.Exception?.GetBaseException();
                }

                chosen = load;
            }
        }

        if (chosen is null)
        {
            return;
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Preparation is { IsCompleted: true })
            {
                pending[i].IsDone = true;
                pending.RemoveAt(i);
            }
        }

        chosen.IsDone = false;
        Replace(chosen);
    }

    private static void RunPreparationNow(SceneLoad load)
    {
        try
        {
            load.Scene.PrepareAsync(load, CancellationToken.None).GetAwaiter().GetResult();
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
        SceneChanged?.Invoke(load.SceneName);
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            try
            {
                FirstSceneLoaded?.Invoke(world);
            }
            catch (Exception exception)
            {
                world.Log.Error($"Start-up hook failed: {exception}");
            }
        }
    }

    private SceneDefinition Get(string name) =>
        scenes.TryGetValue(name, out var scene)
            ? scene
            : throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
}
