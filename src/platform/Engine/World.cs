using Quillet.Engine.Audio;
using Quillet.Engine.Data;
using Quillet.Engine.Hosting;
using Quillet.Engine.Input;
using Quillet.Engine.Logging;
using Quillet.Engine.Net;
using Quillet.Engine.Objects;
using Quillet.Engine.Platform;
using Quillet.Engine.Randomness;
using Quillet.Engine.Routines;
using Quillet.Engine.Scenes;
using Quillet.Engine.Storage;
using Quillet.Engine.Timing;

namespace Quillet.Engine;

/// <summary>
/// The running game: objects, scenes, routines, time, input and services. One thread owns it. A host calls
/// <see cref="RunFrame"/> once per frame and draws afterwards. One frame, in order:
/// <list type="number">
/// <item>time advances and input is sampled;</item>
/// <item>systems of <see cref="FramePhase.BeforeUpdate"/> (UI events);</item>
/// <item>first-frame steps of components that became active, then every active component's per-frame and late steps;</item>
/// <item>routines resume;</item>
/// <item>systems of <see cref="FramePhase.AfterRoutines"/> (physics callbacks);</item>
/// <item>destroy requests are carried out, then a finished scene load replaces the scene;</item>
/// <item>systems of <see cref="FramePhase.BeforeDraw"/> (UI layout);</item>
/// <item>the preference store writes itself if anything changed, and a refused write of another saved file is tried again when due.</item>
/// </list>
/// While a full-screen overlay suspends the game, game time stands still and only components and systems that run
/// while suspended take their steps.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<(FramePhase Phase, IFrameSystem System)> systems = [];
    private readonly List<object> suspenders = [];

    // Tells scene preparations still running on the thread pool that the world has ended.
    private readonly CancellationTokenSource shutdown = new();

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Data = new DataFolder(options.DataFolder);
        Log = new Log(options.Console, Data.Combine(options.Names.LogFileName));
        if (options.FirstLogLine is { } firstLine)
        {
            Log.Heading(firstLine);
        }

        Preferences = new PreferenceStore(Data.Combine(options.PreferencesFileName), Log);
        UnscaledClock = new UnscaledClock(Time);
        Random = new RandomSource(options.Seed);
        Web = new WebClient(options.Web);
        Urls = new UrlOpener(Log, options.UrlLauncher);
        App = new AppFacts { Names = options.Names, PackageIdentifier = options.PackageIdentifier, Platform = options.Platform };
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this, shutdown.Token);
    }

    public DataFolder Data { get; }

    public Log Log { get; }

    public PreferenceStore Preferences { get; }

    public RandomSource Random { get; }

    public WebClient Web { get; }

    public UrlOpener Urls { get; }

    public AppFacts App { get; }

    public FrameClock Time { get; } = new();

    /// <summary>The wall clock as the frames see it: what a saved file of a package dates and paces its retries by.</summary>
    public TimeProvider UnscaledClock { get; }

    /// <summary>The saved files of the packages and the game whose refused writes the frame tries again.</summary>
    public SavedFiles SavedFiles { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>How the game wants the window shown and paced, and the window's report of each frame.</summary>
    public DisplayControl Display { get; } = new();

    /// <summary>The sound output; silent until the window host installs the real device.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    public ObjectRegistry Objects { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public bool IsSuspended => suspenders.Count > 0;

    public bool QuitRequested { get; private set; }

    public bool IsDisposed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Creates an empty active object at the top of the scene or under a parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => Objects.Create(name, parent);

    /// <summary>Installs a system that runs at a fixed point of every frame, once per system.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        foreach (var (_, existing) in systems)
        {
            if (existing == system)
            {
                return;
            }
        }

        systems.Add((phase, system));
    }

    public T? GetSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var (_, system) in systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Suspends the game beneath a full-screen overlay until the same owner resumes it.</summary>
    public void Suspend(object owner)
    {
        if (!suspenders.Contains(owner))
        {
            suspenders.Add(owner);
        }
    }

    public void Resume(object owner) => suspenders.Remove(owner);

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quit requested");
        }
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void RunFrame(float realDelta)
    {
        var suspended = IsSuspended;
        Time.BeginFrame(realDelta, suspended);
        Routines.BeginFrame();
        Input.BeginFrame();
        Audio.Update(Time.UnscaledDeltaTime);
        RunSystems(FramePhase.BeforeUpdate, suspended);
        RunComponentSteps(suspended);
        if (!suspended)
        {
            Scenes.NoteFrameRun();
        }

        Routines.ResumeAll(suspended);
        if (!suspended)
        {
            RunSystems(FramePhase.AfterRoutines, suspended);
        }

        Objects.FlushDestroyed();
        Scenes.CompletePendingLoads();
        RunSystems(FramePhase.BeforeDraw, suspended);
        Preferences.SaveIfDue();
        SavedFiles.RetryDue();
        Time.EndFrame();
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        shutdown.Cancel();
        Scenes.DiscardPendingLoads();
        Objects.DestroyScene(includePersistent: true);
        Preferences.Save();
        IsDisposed = true;
        Web.Dispose();
        shutdown.Dispose();
        Log.Dispose();
    }

    private void RunSystems(FramePhase phase, bool suspended)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var (systemPhase, system) = systems[i];
            if (systemPhase != phase || (suspended && !system.RunsWhileSuspended))
            {
                continue;
            }

            try
            {
                system.Run(this);
            }
            catch (Exception exception)
            {
                Lifecycle.Report(system.GetType().Name, exception);
            }
        }
    }

    private void RunComponentSteps(bool suspended)
    {
        // A snapshot of the count: components added during the frame start in the next one. A scene built at once
        // by a step (LoadNow) shortens the list under the loops, hence the second bound.
        var order = Objects.UpdateOrder;
        var count = order.Count;
        for (var i = 0; i < count && i < order.Count; i++)
        {
            var component = order[i];
            if (!component.HasStarted && component.IsActiveAndEnabled && (!suspended || component.RunsWhileSuspended))
            {
                component.HasStarted = true;
                Lifecycle.Guard(component, "Start", component, static c => c.Start());
            }
        }

        for (var i = 0; i < count && i < order.Count; i++)
        {
            var component = order[i];
            if (component.HasStarted && component.IsActiveAndEnabled && (!suspended || component.RunsWhileSuspended))
            {
                Lifecycle.Guard(component, "Update", component, static c => c.Update());
            }
        }

        for (var i = 0; i < count && i < order.Count; i++)
        {
            var component = order[i];
            if (component.HasStarted && component.IsActiveAndEnabled && (!suspended || component.RunsWhileSuspended))
            {
                Lifecycle.Guard(component, "LateUpdate", component, static c => c.LateUpdate());
            }
        }
    }
}
