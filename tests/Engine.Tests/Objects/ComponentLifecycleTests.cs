/*
 * Checks when the engine calls each lifecycle step of a component, and in which order. Components
 * write the steps they receive into a shared journal list, and the tests compare it after driving
 * frames with test.Host.Step. Awake and OnEnable run inside the call that adds the component or
 * activates its object, while Start and Update wait for a frame. Further tests cover a step that
 * throws and a component that is switched off.
 */
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

public class ComponentLifecycleTests
{
    [Fact]
    public void Steps_run_in_order_creation_enable_first_frame_per_frame_disable_destroy()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var target = test.World.CreateObject("Target");
        target.AddComponent(new StepRecorder { Journal = journal });
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);

        // Two frames give one Start but two Updates, since Start comes only before the first
        // Update.
        test.Host.Step(2);
        // Switching off before destroying brings OnDisable forward; the final journal shows that
        // destruction does not repeat it.
        target.SetActive(false);
        test.World.Objects.Destroy(target);
        test.Host.Step();

        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.Update", "c.OnDisable", "c.OnDestroy"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var parent = test.World.CreateObject("Parent");
        // The parent is off before the child exists, so the child is never active in the hierarchy
        // until line-up changes with SetActive(true), and not even Awake may run.
        parent.SetActive(false);
        var child = test.World.CreateObject("Child", parent);
        child.AddComponent(new StepRecorder { Journal = journal });
        test.Host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        test.Host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var spawner = test.World.CreateObject("Spawner");
        spawner.AddComponent(new SpawnOnFirstUpdate(journal));
        // The spawner's Update creates the late object in this frame. It wakes at once, but its
        // Start and first Update must wait for the next Step.
        test.Host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        test.Host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_first_and_reactivating_enables_the_parent_first()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var parent = test.World.CreateObject("Parent");
        parent.AddComponent(new StepRecorder { Journal = journal, Label = "parent" });
        var child = test.World.CreateObject("Child", parent);
        child.AddComponent(new StepRecorder { Journal = journal, Label = "child" });
        // Drops the Awake and OnEnable entries from setup, so only the steps of the two switches
        // are compared.
        journal.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(["child.OnDisable", "parent.OnDisable", "parent.OnEnable", "child.OnEnable"], journal);
    }

    [Fact]
    public void A_faulty_step_is_logged_with_object_component_and_step_and_the_frame_goes_on()
    {
        using var test = new TestHost();
        // The broken object is made before the healthy one and throws in each frame; three updates
        // on the healthy one show that the exception does not end the frame.
        test.World.CreateObject("Broken").AddComponent<ThrowsInUpdate>();
        var healthy = test.World.CreateObject("Healthy").AddComponent<StepRecorder>();

        test.Host.Step(3);

        Assert.Equal(3, healthy.Updates);
        // Only the beginning is compared, which names component, step and object; the rest of the
        // entry is left open.
        Assert.Contains(test.World.Log.Entries, e => e.Text.StartsWith("Error in ThrowsInUpdate.Update on \"Broken\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_component_takes_no_per_frame_steps_but_its_object_stays_active()
    {
        using var test = new TestHost();
        var recorder = test.World.CreateObject("Target").AddComponent<StepRecorder>();
        test.Host.Step();
        // One update has happened by now, and the three frames that follow must add none.
        recorder.Enabled = false;
        test.Host.Step(3);
        Assert.Equal(1, recorder.Updates);
        Assert.True(recorder.GameObject.ActiveInHierarchy);
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class SpawnOnFirstUpdate(List<string> journal) : Component
    {
        private bool spawned;

        protected internal override void Update()
        {
            // Without this guard the second frame would create another late object and add its
            // steps to the journal.
            if (!spawned)
            {
                spawned = true;
                World.CreateObject("Late").AddComponent(new StepRecorder { Journal = journal, Label = "late" });
            }
        }
    }
}
