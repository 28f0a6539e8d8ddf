/*
 * Exercises the edges of starting a routine through one component, StartsInFirstUpdate, on a
 * TestHost whose frames are stepped by hand. Its Update starts a counting routine in the first
 * frame, while the tests start its other routines directly, by enumerator or by name. What
 * happened is read from Steps, Waited, the returned routine's IsRunning and the world's log.
 */
using System.Collections;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Routines;

/// <summary>Routines started in the middle of a frame, with bad arguments, or with waits that are not numbers.</summary>
public class RoutineStartTests
{
    [Fact]
    public void A_routine_started_in_a_per_frame_step_waits_for_the_next_frame_before_it_resumes()
    {
        using var test = new TestHost();
        var starter = test.World.CreateObject("Starter").AddComponent<StartsInFirstUpdate>();

        test.Host.Step();
        // The count is 1 because the routine runs to its first yield inside StartRoutine. A 2 here
        // would mean it was also resumed in the frame that started it.
        Assert.Equal(1, starter.Steps);
        test.Host.Step();
        Assert.Equal(2, starter.Steps);
    }

    [Fact]
    public void A_routine_started_by_name_with_arguments_of_the_wrong_type_is_logged_and_does_not_run()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<StartsInFirstUpdate>();

        // WaitFor takes a float, so the text cannot be passed on. A routine object still comes
        // back, one that is not running.
        var routine = owner.StartRoutine("WaitFor", "soon");

        Assert.False(routine.IsRunning);
        Assert.True(test.World.Log.Contains("WaitFor"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_wait_that_is_not_a_positive_number_resumes_in_the_next_frame(float seconds)
    {
        // NaN compares false with every number, so a plain check for elapsed time could wait
        // forever. A single step must be enough.
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<StartsInFirstUpdate>();

        owner.StartRoutine(owner.WaitFor(seconds));
        test.Host.Step();

        Assert.True(owner.Waited);
    }

    [Fact]
    public void A_wait_whose_condition_throws_ends_its_routine_and_the_frame_goes_on()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<StartsInFirstUpdate>();
        // Started ahead of the healthy routine, so an exception that escaped the first would keep
        // the second from resuming.
        var broken = owner.StartRoutine(owner.WaitUntilBroken());
        var healthy = owner.StartRoutine(owner.WaitFor(0f));

        test.Host.Step(2);

        Assert.False(broken.IsRunning);
        Assert.True(owner.Waited);
        Assert.True(test.World.Log.Contains("WaitUntilBroken"));
        Assert.False(healthy.IsRunning);
    }

    private sealed class StartsInFirstUpdate : Component
    {
        /// <summary>
        /// Without this flag each Update would start another counter, and Steps would reach 3 in
        /// the second frame instead of 2.
        /// </summary>
        private bool started;

        public int Steps { get; private set; }

        public bool Waited { get; private set; }

        /// <summary>Never set: reading its length throws, as a condition on an object that has gone would.</summary>
        public string Target { get; set; } = null!;

        public IEnumerator WaitUntilBroken()
        {
            // Steps is never negative, so the condition goes on to Target.Length and throws when
            // it is evaluated, not when the wait is created.
            yield return new WaitUntil(() => Steps < 0 || Target.Length > 0);
        }

        public IEnumerator WaitFor(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Waited = true;
        }

        protected internal override void Update()
        {
            if (!started)
            {
                started = true;
                StartRoutine(CountSteps());
            }
        }

        private IEnumerator CountSteps()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
