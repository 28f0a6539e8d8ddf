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
        Assert.Equal(1, starter.Steps);
        test.Host.Step();
        Assert.Equal(2, starter.Steps);
    }

    [Fact]
    public void A_routine_started_by_name_with_arguments_of_the_wrong_type_is_logged_and_does_not_run()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<StartsInFirstUpdate>();

        var routine = owner.StartRoutine("WaitFor", "soon");

        Assert.False(routine.IsRunning);
        Assert.True(test.World.Log.Contains("WaitFor"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_wait_that_is_not_a_positive_number_resumes_in_the_next_frame(float seconds)
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<StartsInFirstUpdate>();

        owner.StartRoutine(owner.WaitFor(seconds));
        test.Host.Step();

        Assert.True(owner.Waited);
    }

    private sealed class StartsInFirstUpdate : Component
    {
        private bool started;

        public int Steps { get; private set; }

        public bool Waited { get; private set; }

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
