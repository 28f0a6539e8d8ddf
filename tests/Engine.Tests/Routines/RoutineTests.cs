/*
 * Covers the life of a routine: start, waits, resumption, failure and end. Each test puts a
 * RoutineOwner on an object in a TestHost world, starts one of its enumerators and moves time with
 * Advance (seconds) or Step (frames). The enumerators report through Marked, Count and Body, which
 * the tests read between steps. A mark set after a yield therefore shows whether the wait has
 * ended.
 */
using System.Collections;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Only scaled time counts towards the 2 seconds: 1 before the pause, 0 during the 10 seconds
    /// at scale 0, then 0.9 for 1.9 in all, still short. The last 0.2 brings it to 2.1.
    /// </summary>
    [Fact]
    public void A_game_time_wait_stands_still_at_time_scale_0_and_goes_on_when_it_returns_to_1()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.WaitThenMark(2f));

        test.Host.Advance(1f);
        test.World.Time.TimeScale = 0f;
        test.Host.Advance(10f);
        Assert.False(owner.Marked);

        test.World.Time.TimeScale = 1f;
        test.Host.Advance(0.9f);
        Assert.False(owner.Marked);
        test.Host.Advance(0.2f);
        Assert.True(owner.Marked);
    }

    [Fact]
    public void An_unscaled_wait_runs_at_time_scale_0()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        // The scale is zero before the routine starts, so a wait that used game time would not
        // move at all.
        test.World.Time.TimeScale = 0f;
        owner.StartRoutine(owner.WaitUnscaledThenMark(1f));
        test.Host.Advance(1.05f);
        Assert.True(owner.Marked);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_then_once_per_frame()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.CountFrames());
        // The first count is made inside StartRoutine, before any frame. Three frames then add one
        // each, giving 4.
        Assert.Equal(1, owner.Count);
        test.Host.Step(3);
        Assert.Equal(4, owner.Count);
    }

    [Fact]
    public void A_routine_started_by_its_name_gets_its_arguments()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        // The name is matched to the WaitThenMark method and the remaining arguments become its
        // parameters, so 0.5 is the wait and 0.6 seconds are enough.
        owner.StartRoutine("WaitThenMark", 0.5f);
        test.Host.Advance(0.6f);
        Assert.True(owner.Marked);
    }

    [Fact]
    public void An_unknown_routine_name_is_logged_and_nothing_runs()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        var routine = owner.StartRoutine("NoSuchRoutine");
        // A failed lookup gives back a routine that is not running rather than throwing, so a
        // caller can test it without a null check.
        Assert.False(routine.IsRunning);
        Assert.True(test.World.Log.Contains("Routine NoSuchRoutine not found"));
    }

    /// <summary>
    /// Deactivating and destroying are separate paths through the object code, and both must take
    /// the routine off the running list.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_stops_with_its_component_object(string how)
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.CountFrames());
        test.Host.Step();
        if (how == "deactivate")
        {
            owner.GameObject.SetActive(false);
        }
        else
        {
            test.World.Objects.Destroy(owner.GameObject);
        }

        test.Host.Step(3);
        Assert.Equal(0, test.World.Routines.RunningCount);
        // The count is 2 after the start and one step. One more is tolerated for a routine that
        // still resumes in the frame where its object goes, but three more frames must not bring
        // it to 5.
        Assert.InRange(owner.Count, 2, 3);
    }

    /// <summary>
    /// The part before the yield runs at the start, so the exception comes in a later step, out of
    /// the host's frame. It must not reach the test, and the log entry names the component type,
    /// the method and the object.
    /// </summary>
    [Fact]
    public void A_routine_that_throws_is_logged_and_ends()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        var routine = owner.StartRoutine(owner.ThrowOnSecondStep());
        test.Host.Step(2);
        Assert.False(routine.IsRunning);
        Assert.True(test.World.Log.Contains("Error in RoutineOwner.ThrowOnSecondStep on \"Owner\""));
    }

    /// <summary>
    /// Inner waits 0.5 seconds: at 0.4 the outer routine must still be held, and at 0.6 it has gone
    /// on to its mark.
    /// </summary>
    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.WaitForInner());
        test.Host.Advance(0.4f);
        Assert.False(owner.Marked);
        test.Host.Advance(0.2f);
        Assert.True(owner.Marked);
    }

    [Fact]
    public void A_routine_waits_for_a_web_request_without_blocking_frames()
    {
        // Declared before the host, so it is disposed after it and the server outlives the world
        // that sends the request.
        using var server = new Net.LoopbackHttpServer();
        server.Answer("/config.txt", "200 OK", "{\"gameInfo\":[]}"u8.ToArray());
        using var test = new TestHost();
        var owner = test.World.CreateObject("Owner").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.Fetch(server.Url("/config.txt")));

        // StepUntil keeps running frames until the condition holds and gives false on timeout, so
        // a lost answer fails the test after 10 seconds instead of hanging it.
        Assert.True(test.Host.StepUntil(() => owner.Marked, TimeSpan.FromSeconds(10)));
        Assert.Equal("{\"gameInfo\":[]}", owner.Body);
    }

    private sealed class RoutineOwner : Component
    {
        public string Body { get; private set; } = string.Empty;

        public IEnumerator Fetch(string url)
        {
            var request = World.Web.Get(url);
            // The request itself is the thing waited for. Text is read only after the routine
            // resumes, when the answer is in.
            yield return request;
            Body = request.Text;
            Marked = true;
        }

        public bool Marked { get; private set; }

        public int Count { get; private set; }

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Marked = true;
        }

        public IEnumerator WaitUnscaledThenMark(float seconds)
        {
            yield return new WaitForSecondsUnscaled(seconds);
            Marked = true;
        }

        public IEnumerator CountFrames()
        {
            // Never ends by itself, so when it leaves the running list something outside has
            // stopped it.
            while (true)
            {
                Count++;
                yield return null;
            }
        }

        public IEnumerator ThrowOnSecondStep()
        {
            Count++;
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }

        public IEnumerator WaitForInner()
        {
            // Yields the bare enumerator without StartRoutine, so the scheduler has to run it to
            // its end before resuming this one.
            yield return Inner();
            Marked = true;
        }

        private static IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
        }
    }
}
