/*
 * Drives SetActive into itself: a component's OnDisable or OnEnable calls SetActive on the same
 * object, or on its parent, before the outer call has returned. The outer call must then respect
 * the state the inner one left behind. Reviver turns its target back on, SwitchesOffWhenEnabled
 * turns its own object off, and a StepRecorder added after them shows what later components
 * experience.
 */
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

/// <summary>Enable and disable steps that switch objects on or off while a switch is still under way.</summary>
public class ReentrantActivationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disable_step_that_switches_the_object_back_on_leaves_every_component_enabled(bool reviveFromChild)
    {
        using var test = new TestHost();
        var target = test.World.CreateObject("Target");
        var reviverHost = reviveFromChild ? test.World.CreateObject("Child", target) : target;
        reviverHost.AddComponent(new Reviver { Target = target });
        // Added after the reviver, so when the reviver sits on the same object this component
        // comes later in line during the nested switch.
        var watched = target.AddComponent<StepRecorder>();

        target.SetActive(false);

        Assert.True(target.ActiveInHierarchy);
        Assert.True(watched.IsActiveAndEnabled);
        // Two frames must give exactly two updates; another count would mean the component was
        // dropped from the update round or entered twice.
        test.Host.Step(2);
        Assert.Equal(2, watched.Updates);
    }

    [Fact]
    public void An_enable_step_that_switches_its_object_off_again_wakes_no_later_component()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var target = test.World.CreateObject("Target");
        // The object is off before it gets its components, so their first enabling happens inside
        // the SetActive call under test.
        target.SetActive(false);
        target.AddComponent(new SwitchesOffWhenEnabled { Journal = journal });
        target.AddComponent(new StepRecorder { Journal = journal, Label = "later" });

        target.SetActive(true);

        Assert.False(target.ActiveInHierarchy);
        Assert.Equal(["first.OnEnable", "first.OnDisable"], journal);
    }

    private sealed class Reviver : Component
    {
        /// <summary>
        /// Limits the revival to the first disable; a later one leaves the target off.
        /// </summary>
        private bool revived;

        public GameObject Target { get; set; } = null!;

        protected internal override void OnDisable()
        {
            if (!revived)
            {
                revived = true;
                Target.SetActive(true);
            }
        }
    }

    private sealed class SwitchesOffWhenEnabled : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void OnEnable()
        {
            Journal.Add("first.OnEnable");
            GameObject.SetActive(false);
        }

        protected internal override void OnDisable() => Journal.Add("first.OnDisable");
    }
}
