/*
 * Tests the scene loader when things cross: overlapping loads, disposal during a load, faulty
 * listeners and a switch in mid-frame. SlowScene makes the overlap repeatable. Its preparation
 * signals Started, blocks on a gate the test owns, then signals Prepared, so the test decides when
 * it ends. The tests wait on those events before asserting, and let the host step so that finished
 * loads can be handled on the frame side.
 */
using Quillet.Engine.Objects;
using Quillet.Engine.Scenes;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Scenes;

/// <summary>Loads that overlap: a slow preparation overtaken by a later request, and a world that ends mid-load.</summary>
public class SceneLoadOrderTests
{
    [Fact]
    public void A_slow_load_overtaken_by_a_later_one_does_not_bring_its_scene_back()
    {
        using var test = new TestHost();
        using var gate = new ManualResetEventSlim();
        var slow = new SlowScene("Slow", gate);
        test.World.Scenes.Register(slow);
        test.World.Scenes.Register("Menu", world => world.CreateObject("Menu Root"));

        var first = test.World.Scenes.LoadSceneAsync("Slow");
        // Asked for while the slow preparation is still held at the gate, so the later request
        // wins whatever the thread timing.
        test.World.Scenes.LoadScene("Menu");
        test.Host.Step();
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);

        gate.Set();
        Assert.True(slow.Prepared.Wait(TimeSpan.FromSeconds(10)));
        // Gives the loader frames in which it could wrongly build the late scene. The overtaken
        // load must still report done, or a routine waiting for it would never go on.
        test.Host.Step(3);

        Assert.True(first.IsDone);
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);
        Assert.NotNull(test.World.Objects.Find("Menu Root"));
        Assert.Equal(0, slow.Builds);
    }

    [Fact]
    public void Ending_the_world_cancels_a_preparation_still_under_way()
    {
        // Not a using declaration, because disposing the host is the step under test.
        var test = new TestHost();
        using var gate = new ManualResetEventSlim();
        var slow = new SlowScene("Slow", gate);
        test.World.Scenes.Register(slow);
        test.World.Scenes.LoadSceneAsync("Slow");
        // Makes sure the preparation is already running, so that the disposal has something to
        // cancel.
        Assert.True(slow.Started.Wait(TimeSpan.FromSeconds(10)));

        test.Dispose();

        Assert.True(slow.Prepared.Wait(TimeSpan.FromSeconds(10)));
        // The gate is never set, and the gate's own timeout of 30 seconds is longer than the 10
        // waited here, so only cancellation can end the preparation in time.
        Assert.True(slow.Cancelled);
    }

    [Fact]
    public void A_scene_change_handler_that_throws_is_logged_and_the_others_still_hear_of_the_change()
    {
        using var test = new TestHost();
        test.World.Scenes.Register("Menu", world => world.CreateObject("Menu Root"));
        var heard = new List<string>();
        // Subscribed first, so that an exception escaping the event call would cut off the handler
        // added below it.
        test.World.Scenes.SceneChanged += _ => throw new InvalidOperationException("listener broken");
        test.World.Scenes.SceneChanged += heard.Add;
        var started = false;
        test.World.Scenes.FirstSceneLoaded += _ => started = true;

        test.World.Scenes.LoadScene("Menu");
        test.Host.Step();

        Assert.Equal(["Menu"], heard);
        Assert.True(started);
        Assert.True(test.World.Log.Contains("listener broken"));
    }

    /// <summary>
    /// The Switcher's Update replaces the scene, and with it the Switcher and the crates, while the
    /// frame is still stepping its components. The second step shows that the loop is left in order
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_scene_built_at_once_from_a_per_frame_step_does_not_break_the_frame()
    {
        using var test = new TestHost();
        test.World.Scenes.Register("Level", world =>
        {
            world.CreateObject("Switcher").AddComponent<SwitchesSceneAtOnce>();
            for (var i = 0; i < 3; i++)
            {
                world.CreateObject("Crate " + i).AddComponent<Support.StepRecorder>();
            }
        });
        test.World.Scenes.Register("Menu", world => world.CreateObject("Menu Root"));
        test.World.Scenes.LoadNow("Level");

        test.Host.Step(2);

        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);
        Assert.NotNull(test.World.Objects.Find("Menu Root"));
    }

    private sealed class SwitchesSceneAtOnce : Component
    {
        protected internal override void Update() => World.Scenes.LoadNow("Menu");
    }

    private sealed class SlowScene(string name, ManualResetEventSlim gate) : SceneDefinition
    {
        public override string Name => name;

        public ManualResetEventSlim Started { get; } = new();

        public ManualResetEventSlim Prepared { get; } = new();

        public bool Cancelled { get; private set; }

        public int Builds { get; private set; }

        /// <summary>
        /// Blocks the calling thread instead of awaiting, so it must be called away from the thread
        /// that steps frames, or stepping would stall at the closed gate.
        /// </summary>
        public override Task PrepareAsync(IProgress<float> progress, CancellationToken cancellation)
        {
            Started.Set();
            try
            {
                gate.Wait(TimeSpan.FromSeconds(30), cancellation);
            }
            catch (OperationCanceledException)
            {
                // The exception is swallowed here, so the loader sees a completed task. Setting
                // the flag before Prepared is signalled in the finally block means a test that
                // waited for Prepared reads the final value.
                Cancelled = true;
            }
            finally
            {
                Prepared.Set();
            }

            return Task.CompletedTask;
        }

        public override void Build(World world) => Builds++;
    }
}
