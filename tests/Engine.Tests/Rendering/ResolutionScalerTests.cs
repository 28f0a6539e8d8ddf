using Quillet.Engine.Rendering;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>
/// The render scale against machines of a known cost: the world's step, plus a share that falls with the pixels
/// (the square of the scale), plus what does not. Budget 16.7 ms (60 frames a second) unless said otherwise.
/// </summary>
public class ResolutionScalerTests
{
    private const double Budget = 1000.0 / 60.0;

    [Theory]
    // A machine that holds the frame at full size keeps it.
    [InlineData(3.0, 9.0, 0.0, 1.0, 1.0)]
    // A slow rasteriser: the scale falls until the frame holds, and stays there.
    [InlineData(3.0, 20.0, 0.0, 0.7, 0.85)]
    [InlineData(2.5, 30.0, 2.0, 0.5, 0.65)]
    // However slow, never below half.
    [InlineData(3.0, 200.0, 0.0, 0.5, 0.5)]
    // The world's own step is the limit: fewer pixels would not help, so the view keeps its size.
    [InlineData(14.0, 6.0, 0.0, 1.0, 1.0)]
    public void The_scale_settles_where_the_frame_holds(double step, double pixels, double fixedCost, double lowest, double highest)
    {
        var scaler = new ResolutionScaler();
        var changes = Run(scaler, 1200, _ => (step, pixels, fixedCost));
        Assert.InRange(scaler.Scale, lowest - 1e-4, highest + 1e-4);

        // Settled, it stays: the last 600 frames change nothing.
        var later = Run(scaler, 600, _ => (step, pixels, fixedCost));
        Assert.Equal(0, later);
        Assert.True(changes <= 4, $"{changes} changes on the way down");
        if (scaler.Scale > ResolutionScaler.Lowest && step < Budget / 2)
        {
            Assert.True(step + fixedCost + (pixels * scaler.Scale * scaler.Scale) <= Budget, $"at {scaler.Scale} the frame is over the budget");
        }
    }

    [Theory]
    [InlineData(3.0, 40.0, 0.5f)]
    [InlineData(2.5, 30.0, 0.6f)]
    public void A_machine_far_too_slow_for_full_size_has_its_scale_within_seventy_frames_of_a_scene_start(double step, double pixels, float settled)
    {
        // At 30 ms a frame, seventy frames are the two seconds a level's opening panel is up.
        var scaler = new ResolutionScaler();
        var lastChange = 0;
        for (var frame = 1; frame <= 900; frame++)
        {
            var s = scaler.Scale;
            var ms = step + (pixels * s * s);
            if (scaler.AddFrame(ms, step, Math.Max(ms, Budget), ms, Budget, pacedByDisplay: false))
            {
                lastChange = frame;
            }
        }

        Assert.Equal(settled, scaler.Scale, 3);
        Assert.InRange(lastChange, 1, 70);
    }

    [Fact]
    public void A_machine_that_frees_up_brings_the_view_back_to_full_size()
    {
        var scaler = new ResolutionScaler();
        Run(scaler, 600, _ => (3.0, 25.0, 0.0));
        Assert.True(scaler.Scale < 0.8f);
        Run(scaler, 1500, _ => (3.0, 8.0, 0.0));
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void A_cliff_just_above_a_scale_does_not_make_the_view_pump()
    {
        // Full-size frames cost far more than the pixels say (a cache that overflows above 0.9): each rise is
        // taken back, and the rises come rarer and rarer.
        var scaler = new ResolutionScaler();
        var rises = 0;
        var last = scaler.Scale;
        for (var frame = 0; frame < 12000; frame++)
        {
            var s = scaler.Scale;
            var ms = 3.0 + (10.0 * s * s) + (s > 0.91f ? 9.0 : 0.0);
            scaler.AddFrame(ms, 3.0, Math.Max(ms, Budget), ms, Budget, pacedByDisplay: false);
            if (scaler.Scale > last)
            {
                rises++;
            }

            last = scaler.Scale;
        }

        Assert.True(rises <= 12, $"{rises} rises in 200 s");
        Assert.InRange(scaler.Scale, 0.8f, 0.91f);
    }

    [Theory]
    // Every fourth frame is 60 % dearer (the rasteriser's threads shared with another program): a quarter of the
    // frames miss the budget although the mean is well inside it, so the scale falls.
    [InlineData(3.0, 9.5, 4, 1.6, false)]
    // Every frame close to the budget but inside it, with a slower one now and then: the view keeps its size.
    [InlineData(3.0, 12.2, 10, 1.04, true)]
    public void The_slow_frames_decide_not_the_mean(double step, double pixels, int every, double dearer, bool keepsFullSize)
    {
        var scaler = new ResolutionScaler();
        Run(scaler, 1200, frame => (step, frame % every == 0 ? pixels * dearer : pixels, 0.0));
        Assert.Equal(keepsFullSize, scaler.Scale == 1f);
        if (!keepsFullSize)
        {
            var s = scaler.Scale;
            Assert.True(step + (pixels * dearer * s * s) <= Budget, $"at {s} the dearer frames are still over the budget");
        }
    }

    [Fact]
    public void A_frame_slow_for_a_moment_changes_nothing()
    {
        var scaler = new ResolutionScaler();
        var changes = Run(scaler, 900, frame => frame % 200 == 150 ? (3.0, 120.0, 0.0) : (3.0, 9.0, 0.0));
        Assert.Equal(0, changes);
        Assert.Equal(1f, scaler.Scale);
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_fixed_scale_holds_whatever_the_frames(float chosen, float held)
    {
        var scaler = new ResolutionScaler { Chosen = chosen };
        Run(scaler, 900, _ => (3.0, 60.0, 0.0));
        Assert.Equal(held, scaler.Scale);
        Run(scaler, 900, _ => (1.0, 1.0, 0.0));
        Assert.Equal(held, scaler.Scale);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_scale_outside_half_to_one_is_taken_as_automatic(float chosen)
    {
        var scaler = new ResolutionScaler { Chosen = chosen };
        Assert.True(scaler.Automatic);
        Run(scaler, 900, _ => (3.0, 40.0, 0.0));
        Assert.True(scaler.Scale < 1f);
    }

    [Fact]
    public void Back_to_automatic_it_starts_from_the_fixed_scale()
    {
        var scaler = new ResolutionScaler { Chosen = 0.6f };
        scaler.Chosen = 0f;
        Run(scaler, 1500, _ => (3.0, 8.0, 0.0));
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void With_vsync_missed_refreshes_lower_the_scale_and_a_held_refresh_does_not()
    {
        // The swap waits for the refresh, so every frame looks as long as the budget: only frames that miss it count.
        var held = new ResolutionScaler();
        for (var frame = 0; frame < 900; frame++)
        {
            held.AddFrame(Budget, 3.0, Budget, 9.0, Budget, pacedByDisplay: true);
        }

        Assert.Equal(1f, held.Scale);

        var missing = new ResolutionScaler();
        for (var frame = 0; frame < 900; frame++)
        {
            var s = missing.Scale;
            var work = 3.0 + (24.0 * s * s);
            var interval = work > Budget ? 2 * Budget : Budget;
            missing.AddFrame(interval, 3.0, interval, work, Budget, pacedByDisplay: true);
        }

        Assert.True(missing.Scale < 1f);
        Assert.True(3.0 + (24.0 * missing.Scale * missing.Scale) <= Budget);
    }

    [Fact]
    public void A_new_frame_cap_leaves_the_frames_of_the_old_pace_out()
    {
        var scaler = new ResolutionScaler();
        Run(scaler, 300, _ => (3.0, 9.0, 0.0));

        // The cap goes to 120: the frames still in flight at the old pace are slow against the new budget.
        const double newBudget = 1000.0 / 120.0;
        for (var frame = 0; frame < 300; frame++)
        {
            var ms = frame < ResolutionScaler.SettleFrames ? 200.0 : 6.0;
            scaler.AddFrame(ms, 2.0, Math.Max(ms, newBudget), ms, newBudget, pacedByDisplay: false);
        }

        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void After_a_scene_change_the_first_frames_are_left_out()
    {
        var scaler = new ResolutionScaler();
        Run(scaler, 300, _ => (3.0, 9.0, 0.0));
        scaler.Restart();

        // A load's slow frames, shorter than the frames left out, change nothing.
        Run(scaler, ResolutionScaler.SceneSettleFrames, _ => (3.0, 200.0, 0.0));
        Assert.Equal(1f, scaler.Scale);
    }

    /// <summary>Runs frames of a machine (step, cost of the pixels at full size, cost that does not scale); returns the changes of scale.</summary>
    private static int Run(ResolutionScaler scaler, int frames, Func<int, (double Step, double Pixels, double Fixed)> machine)
    {
        var changes = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            var (step, pixels, fixedCost) = machine(frame);
            var s = scaler.Scale;
            var ms = step + fixedCost + (pixels * s * s);
            if (scaler.AddFrame(ms, step, Math.Max(ms, Budget), ms, Budget, pacedByDisplay: false))
            {
                changes++;
            }
        }

        return changes;
    }
}
