/*
 * Follows scene loads from request to active scene. LoadNow builds on the spot and serves mostly
 * to set a starting scene, while LoadScene and LoadSceneAsync take effect during later frames
 * stepped by the host. Scenes are told apart by the name of their root object, which Register
 * creates. For asynchronous progress, GatedScene holds its preparation half way while
 * ProgressWatcher records from a routine what a loading screen would see.
 */
using System.Collections;
using Quillet.Engine.Objects;
using Quillet.Engine.Scenes;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    [Fact]
    public void An_immediate_load_replaces_the_scene_at_the_end_of_the_frame()
    {
        using var test = new TestHost();
        Register(test.World, "Menu", "Menu Root");
        Register(test.World, "Game", "Game Root");
        test.World.Scenes.LoadNow("Menu");

        // Only a request: until the host steps, the old scene stays active and its objects can
        // still be found.
        test.World.Scenes.LoadScene("Game");
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);
        Assert.NotNull(test.World.Objects.Find("Menu Root"));

        test.Host.Step();
        Assert.Equal("Game", test.World.Scenes.ActiveSceneName);
        // The search includes inactive objects, so a null shows that the old root is gone and not
        // just switched off.
        Assert.Null(test.World.Objects.FindIncludingInactive("Menu Root"));
        Assert.NotNull(test.World.Objects.Find("Game Root"));
    }

    [Fact]
    public void The_active_scene_remembers_when_the_load_that_built_it_was_asked_for()
    {
        using var test = new TestHost();
        Register(test.World, "Menu", "Menu Root");
        Register(test.World, "Game", "Game Root");
        test.World.Scenes.LoadNow("Menu");
        var menuAskedAt = test.World.Scenes.ActiveSceneRequestedAt;

        var load = test.World.Scenes.LoadSceneAsync("Game");
        Assert.True(load.RequestedAt >= menuAskedAt);
        // A request under way must not change the active scene's time. The value moves only when
        // the new scene takes over, and then it is the time of the request, not of the build.
        Assert.Equal(menuAskedAt, test.World.Scenes.ActiveSceneRequestedAt);
        Assert.True(test.Host.StepUntil(() => load.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(load.RequestedAt, test.World.Scenes.ActiveSceneRequestedAt);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load()
    {
        using var test = new TestHost();
        Register(test.World, "Menu", "Menu Root");
        test.World.Scenes.LoadNow("Menu");
        var keeper = test.World.CreateObject("AudioController");
        var child = test.World.CreateObject("Source", keeper);
        // The child is marked but the assertions are on its parent: keeping one object has to keep
        // the root above it, since destroying the parent would take the child along.
        test.World.Objects.KeepAcrossScenes(child);

        test.World.Scenes.LoadScene("Menu");
        test.Host.Step();

        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, test.World.Objects.Find("AudioController"));
    }

    /// <summary>
    /// Preparation fills the first 0.9 of the progress, so a report of 0.5 shows as 0.5 × 0.9 =
    /// 0.45 and a report of 1 as 0.9. The value 1 appears only once the scene has been replaced.
    /// </summary>
    [Fact]
    public void An_asynchronous_load_reports_progress_up_to_0_9_and_then_replaces_the_scene()
    {
        using var test = new TestHost();
        var gate = new ManualResetEventSlim();
        test.World.Scenes.Register(new GatedScene("Game", gate));
        Register(test.World, "Menu", "Menu Root");
        test.World.Scenes.LoadNow("Menu");
        var watcher = test.World.CreateObject("Watcher").AddComponent<ProgressWatcher>();

        watcher.Begin("Game");
        test.Host.Step(3);
        Assert.False(watcher.Load!.IsDone);
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);
        // A range, because the preparation may not have reported yet. Either 0 or 0.45 is right at
        // this point.
        Assert.InRange(watcher.Load.Progress, 0f, 0.45f);
        Assert.True(test.Host.StepUntil(() => watcher.Load.Progress > 0f, TimeSpan.FromSeconds(10)));
        // One more frame after the report, so that the watcher's routine gets to record 0.45
        // before the gate opens.
        test.Host.Step();
        Assert.Equal(0.45f, watcher.Load.Progress);
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);

        gate.Set();
        Assert.True(test.Host.StepUntil(() => watcher.Load.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal("Game", test.World.Scenes.ActiveSceneName);
        Assert.Equal(1f, watcher.Load.Progress);
        Assert.All(watcher.Seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Contains(0.45f, watcher.Seen);
    }

    [Fact]
    public void The_start_up_hook_runs_once_right_after_the_first_scene()
    {
        using var test = new TestHost();
        Register(test.World, "Loading", "Loading Root");
        Register(test.World, "Menu", "Menu Root");
        var calls = new List<bool>();
        // Finding the Loading root shows that the hook runs after the first scene is built and
        // before Menu replaces it. The list then also shows that the second scene did not call it
        // again.
        test.World.Scenes.FirstSceneLoaded += world => calls.Add(world.Objects.Find("Loading Root") is not null);

        test.World.Scenes.LoadNow("Loading");
        test.World.Scenes.LoadScene("Menu");
        test.Host.Step();

        Assert.Equal([true], calls);
    }

    /// <summary>
    /// The builder's exception must not reach the caller of LoadNow, and the scene name must still
    /// move on.
    /// </summary>
    [Fact]
    public void A_scene_whose_builder_throws_still_becomes_active_and_the_fault_is_logged()
    {
        using var test = new TestHost();
        test.World.Scenes.Register("Broken", _ => throw new InvalidOperationException("no level container"));
        test.World.Scenes.LoadNow("Broken");
        Assert.Equal("Broken", test.World.Scenes.ActiveSceneName);
        Assert.True(test.World.Log.Contains("Building scene \"Broken\" failed"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_its_name()
    {
        using var test = new TestHost();
        // The name is checked at the call itself, so the caller gets the error and not some later
        // frame.
        var error = Assert.Throws<ArgumentException>(() => test.World.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", error.Message, StringComparison.Ordinal);
    }

    private static void Register(World world, string name, string rootName) =>
        world.Scenes.Register(name, w => w.CreateObject(rootName));

    private sealed class GatedScene(string name, ManualResetEventSlim gate) : SceneDefinition
    {
        public override string Name => name;

        public override Task PrepareAsync(IProgress<float> progress, CancellationToken cancellation)
        {
            progress.Report(0.5f);
            // Blocks the calling thread between the two reports. If the gate stays closed for 10
            // seconds the wait simply returns and the preparation goes on.
            gate.Wait(TimeSpan.FromSeconds(10), cancellation);
            progress.Report(1f);
            return Task.CompletedTask;
        }

        public override void Build(World world) => world.CreateObject("Game Root");
    }

    private sealed class ProgressWatcher : Component
    {
        public SceneLoad? Load { get; private set; }

        public List<float> Seen { get; } = [];

        /// <summary>
        /// StartRoutine runs Watch up to its first yield, so Load is already set when this returns.
        /// </summary>
        public void Begin(string scene) => StartRoutine(Watch(scene));

        private IEnumerator Watch(string scene)
        {
            Load = World.Scenes.LoadSceneAsync(scene);
            // Progress is recorded only while the load is not done, which is why the final 1 is
            // not expected in Seen.
            while (!Load.IsDone)
            {
                Seen.Add(Load.Progress);
                yield return null;
            }
        }
    }
}
