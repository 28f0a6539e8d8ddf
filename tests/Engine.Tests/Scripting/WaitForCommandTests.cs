/*
 * Runs short scripts against a scene that changes while the script waits. A Later object schedules
 * the change through a Timer component that is updated as the frames of the wait pass, so script
 * and change advance together. StartScene builds the scene and returns a new host, which is why
 * the tests can compare UnscaledTime directly with the expected seconds. RunScript returns null
 * for a script that passed and otherwise a failure whose message is checked; malformed lines throw
 * from Script.Parse instead.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Scripting;
using Quillet.Engine.Tests.Support;
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.Scripting;

/// <summary>`wait-for scene`, `wait-for active` and `expect interactable`.</summary>
public class WaitForCommandTests
{
    [Fact]
    public void Wait_for_a_scene_lets_frames_pass_until_it_is_loaded_and_no_longer()
    {
        using var test = StartScene();
        // Must be set up before RunScript, which steps the frames itself and returns once the
        // script is over.
        var load = new Later(test, 0.5f, () => test.World.Scenes.LoadScene("Other"));
        var script = Script.Parse("w.txt", "wait-for scene Other 3\nexpect scene Other\n", BuiltInCommands.Create());

        Assert.Null(test.Host.RunScript(script));
        // The load comes at 0.5 s and the limit is 3 s, so a time below 0.6 shows that the wait
        // ended because of the scene and did not use up its limit.
        Assert.InRange(test.World.Time.UnscaledTime, 0.5, 0.6);
        Assert.True(load.Done);
    }

    /// <summary>
    /// Without an overlay the wait must last until the new scene's Start methods have run. With one
    /// they cannot run, so the wait has to return as soon as the scene is active, or it would run
    /// into its 2 s limit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wait_for_a_scene_returns_once_its_first_frame_has_started_its_objects_or_at_once_under_an_overlay(bool suspended)
    {
        using var test = StartScene();
        test.World.Scenes.Register("Reporting", world => world.CreateObject("Reporter").AddComponent<StartReporter>());
        var overlay = new object();
        // Load and suspend happen in the same callback, so no frame in between can start the scene
        // before the overlay is in place.
        _ = new Later(test, 0.25f, () =>
        {
            test.World.Scenes.LoadScene("Reporting");
            if (suspended)
            {
                test.World.Suspend(overlay);
            }
        });

        // Under an overlay the scene cannot start, and the script must be free to close the overlay.
        var expectation = suspended ? "expect scene Reporting" : "expect log Reporter started";
        Assert.Null(test.Host.RunScript(Script.Parse("w.txt", $"wait-for scene Reporting 2\n{expectation}\n", BuiltInCommands.Create())));
        Assert.Equal(!suspended, test.World.Log.Contains("Reporter started"));
        // Resume takes the same object that was given to Suspend. One step is then enough to start
        // a scene that was held back; in the other case it has started already.
        test.World.Resume(overlay);
        test.Host.Step();
        Assert.True(test.World.Scenes.ActiveSceneStarted);
    }

    [Fact]
    public void Wait_for_active_holds_until_the_object_is_switched_on()
    {
        using var test = StartScene();
        // The object is looked up when the timer fires, and by the search that includes inactive
        // objects, since Hidden is still off at that moment.
        _ = new Later(test, 0.25f, () => test.World.Objects.FindIncludingInactive("Hidden")!.SetActive(true));

        Assert.Null(test.Host.RunScript(Script.Parse("w.txt", "wait-for active Hidden 2\nexpect active Hidden\n", BuiltInCommands.Create())));
        Assert.InRange(test.World.Time.UnscaledTime, 0.25, 0.35);
    }

    /// <summary>
    /// Ghost does not exist in the scene. Both orders are tried because a missing name must neither
    /// end the wait nor keep the other name from being checked, wherever it stands in the list.
    /// </summary>
    [Theory]
    [InlineData("Hidden|Ghost")]
    [InlineData("Ghost|Hidden")]
    public void Wait_for_active_with_several_names_holds_until_any_one_of_them_is_on(string names)
    {
        using var test = StartScene();
        _ = new Later(test, 0.25f, () => test.World.Objects.FindIncludingInactive("Hidden")!.SetActive(true));

        Assert.Null(test.Host.RunScript(Script.Parse("w.txt", $"wait-for active {names} 2\nexpect active Hidden\n", BuiltInCommands.Create())));
        Assert.InRange(test.World.Time.UnscaledTime, 0.25, 0.35);
    }

    /// <summary>
    /// The message depends on the state found: a name without an object, an object that is
    /// inactive, or several names of which none is active. Label exists but carries only a text, so
    /// interactable has nothing to read from it.
    /// </summary>
    [Theory]
    [InlineData("wait-for active Hidden|Ghost 0.25", "after 0.25 s none of \"Hidden\", \"Ghost\" is active (scene \"Start\")")]
    [InlineData("wait-for scene Other 0.5", "after 0.5 s the active scene is still \"Start\"")]
    [InlineData("wait-for active Hidden 0.5", "after 0.5 s \"Hidden\" is still inactive (scene \"Start\")")]
    [InlineData("wait-for active Ghost 0.25", "after 0.25 s there is still no object named \"Ghost\"")]
    [InlineData("expect interactable Button no", "\"Button\" is interactable")]
    [InlineData("expect interactable Locked yes", "\"Locked\" is not interactable")]
    [InlineData("expect interactable Label yes", "\"Label\" has no button or toggle")]
    [InlineData("expect interactable Ghost yes", "no object named \"Ghost\"")]
    public void A_wait_that_runs_out_or_a_wrong_expectation_fails_with_what_was_found(string command, string found)
    {
        using var test = StartScene();
        var failure = test.Host.RunScript(Script.Parse("f.txt", command + "\n", BuiltInCommands.Create()));

        Assert.NotNull(failure);
        Assert.Contains(found, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_that_runs_out_takes_its_seconds_and_no_more()
    {
        using var test = StartScene();
        // The result is dropped on purpose, as the wait is bound to fail: nothing loads Other
        // here. Just the time taken matters.
        test.Host.RunScript(Script.Parse("f.txt", "wait-for scene Other 1\n", BuiltInCommands.Create()));
        Assert.InRange(test.World.Time.UnscaledTime, 0.99, 1.05);
    }

    /// <summary>
    /// HiddenButton is both inactive and not interactable. Its line passing shows that an inactive
    /// object is still found and its button read, as a missing object would fail the expectation.
    /// </summary>
    [Fact]
    public void Expect_interactable_reads_buttons_and_toggles_shown_or_hidden()
    {
        using var test = StartScene();
        var script = Script.Parse("i.txt", """
            expect interactable Button yes
            expect interactable Locked no
            expect interactable Switch yes
            expect interactable HiddenButton no
            """, BuiltInCommands.Create());

        Assert.Null(test.Host.RunScript(script));
    }

    /// <summary>
    /// A bar at either end of the name list leaves an empty name, "X|" after the bar and "|X"
    /// before it, and gets its own message that quotes the list instead of the usage text.
    /// </summary>
    [Theory]
    [InlineData("wait-for scene Other\n", "wait-for scene NAME SECONDS")]
    [InlineData("wait-for active X soon\n", "wait-for active NAME[|NAME...] SECONDS")]
    [InlineData("wait-for active X -1\n", "wait-for active NAME[|NAME...] SECONDS")]
    [InlineData("wait-for active X| 1\n", "an empty name in \"X|\"")]
    [InlineData("wait-for active |X 1\n", "an empty name in \"|X\"")]
    [InlineData("expect interactable X maybe\n", "expect interactable NAME yes|no")]
    [InlineData("expect interactable X yes no\n", "expect interactable NAME yes|no")]
    public void Malformed_lines_are_refused_before_the_run(string text, string usage)
    {
        var error = Assert.Throws<ScriptError>(() => Script.Parse("m.txt", text, BuiltInCommands.Create()));
        Assert.Contains(usage, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns a host with Start loaded, to be disposed by the caller. Other is registered as an
    /// empty scene, so a script can wait for it and a load can reach it.
    /// </summary>
    private static TestHost StartScene()
    {
        var test = new TestHost();
        test.World.Scenes.Register("Other", _ => { });
        test.World.Scenes.Register("Start", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            world.CreateObject("Label", canvas).AddComponent<RectTransform>();
            world.Objects.Find("Label")!.AddComponent(new Text { Value = "Hello" });
            Widget(world, canvas, "Button").AddComponent<Button>();
            Widget(world, canvas, "Locked").AddComponent<Button>().Interactable = false;
            Widget(world, canvas, "Switch").AddComponent<Toggle>();
            var hidden = Widget(world, canvas, "HiddenButton");
            hidden.AddComponent<Button>().Interactable = false;
            hidden.SetActive(false);
            world.CreateObject("Hidden", canvas).SetActive(false);
        });
        test.World.Scenes.LoadNow("Start");
        return test;
    }

    /// <summary>
    /// Makes a visible object without any control; the caller adds the button or toggle. The
    /// widgets all lie on the same spot, which does no harm while no script here taps, but a tap
    /// test would need separate places.
    /// </summary>
    private static GameObject Widget(World world, GameObject canvas, string name)
    {
        var widget = world.CreateObject(name, canvas);
        widget.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        widget.AddComponent<Image>();
        return widget;
    }

    /// <summary>
    /// Writes its log line in Start and not on creation, so the line tells a scene that has run its
    /// first frame from one that is merely loaded.
    /// </summary>
    private sealed class StartReporter : Component
    {
        protected internal override void Start() => World.Log.Info("Reporter started");
    }

    /// <summary>Does something once a number of unscaled seconds have passed, from a component that outlives scene changes.</summary>
    private sealed class Later
    {
        public Later(TestHost test, float seconds, Action action)
        {
            var holder = test.World.CreateObject("Later");
            // Without this the holder would go away with the scene that the action replaces.
            test.World.Objects.KeepAcrossScenes(holder);
            holder.AddComponent(new Timer(seconds, () =>
            {
                action();
                Done = true;
            }));
        }

        /// <summary>
        /// Set after the action has returned, so it stays false if the action was not reached or
        /// threw.
        /// </summary>
        public bool Done { get; private set; }
    }

    /// <summary>
    /// The seconds are compared with the world's total unscaled time, not with the time since the
    /// timer was added. The two agree here because the tests add it right after creating the host.
    /// </summary>
    private sealed class Timer(float seconds, Action action) : Component
    {
        private bool fired;

        protected internal override void Update()
        {
            if (!fired && World.Time.UnscaledTime >= seconds)
            {
                // Set before the action runs, so the action is not repeated in later frames even
                // if it throws.
                fired = true;
                action();
            }
        }
    }
}
