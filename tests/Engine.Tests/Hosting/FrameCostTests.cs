/*
 * Measures the managed memory that frames allocate once a world has settled, and checks that an
 * unusable maximum delta is rejected without harming the next frame. The allocation test fills a
 * world with Spinner components, some of them also running a routine, warms it up and then
 * measures a further run of frames.
 */
using System.Collections;
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Routines;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Hosting;

/// <summary>What a frame of a settled world costs besides time, and deltas that are not usable lengths.</summary>
public class FrameCostTests
{
    [Fact]
    public void A_frame_of_a_settled_world_allocates_nothing()
    {
        using var test = new TestHost();
        var parent = test.World.CreateObject("Parent");
        for (var i = 0; i < 200; i++)
        {
            var spinner = test.World.CreateObject("Spinner " + i, i % 2 == 0 ? null : parent).AddComponent<Spinner>();
            // Every fourth of the 200 spinners gives 50 running routines.
            if (i % 4 == 0)
            {
                spinner.StartRoutine(spinner.Tick());
            }
        }

        test.World.Preferences.SetInt("Runs", 1);
        // Thirty frames first, so that one-time work falls outside the measured window.
        test.Host.Step(30);

        var allocated = AllocationWindow.Measure(() =>
        {
            // Sixty frames make one second, so each 0.25 s pause ends several times inside the
            // window.
            for (var i = 0; i < 60; i++)
            {
                test.World.RunFrame(1f / 60f);
            }
        });

        // What the world said in those frames, should it have said anything: a failure explains itself.
        Assert.True(allocated == 0, $"{allocated} B in 60 frames; the log:\n{string.Join("\n", test.World.Log.Entries.Select(entry => entry.Text))}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_maximum_delta_that_is_not_a_length_is_refused_where_it_is_set(float maximum)
    {
        using var test = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => test.World.Time.MaximumDelta = maximum);
        test.World.RunFrame(1f / 60f);
        Assert.Equal(1f / 60f, test.World.Time.UnscaledDeltaTime);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One instance is yielded again and again; a new one per yield would itself allocate and
        /// fail the test.
        /// </summary>
        private readonly WaitForSeconds pause = new(0.25f);

        protected internal override void Update() => Transform.RotateLocal(Vector3.UnitY, 90f * World.Time.DeltaTime);

        public IEnumerator Tick()
        {
            while (true)
            {
                yield return pause;
            }
        }
    }
}
