/*
 * Feeds known frame lengths to FrameTimeStatistics and compares the count, mean, maximum and
 * percentiles with figures worked out by hand. The mean and maximum come from the samples
 * themselves, while percentiles are read from a histogram and so are compared to one decimal
 * place. The last tests cover rejected samples, adding without allocation and starting over after
 * a clear.
 */
using Quillet.Engine.Timing;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Timing;

/// <summary>The figures of the frame-time line: exact mean and maximum, percentiles to the histogram's step.</summary>
public class FrameTimeStatisticsTests
{
    [Fact]
    public void Mean_maximum_and_percentiles_match_the_samples()
    {
        var statistics = new FrameTimeStatistics();
        for (var i = 1; i <= 100; i++)
        {
            statistics.Add(i * 0.5);
        }

        Assert.Equal(100, statistics.Count);
        // The samples run from 0.5 to 50.0 in steps of 0.5, so the sum is 0.5 x 5050 = 2525 and
        // the mean 25.25. The 95th of the 100 samples is 47.5, the 50th is 25.0, and percentile
        // zero gives the smallest.
        Assert.Equal(25.25, statistics.Mean, 6);
        Assert.Equal(50.0, statistics.Max);
        Assert.Equal(47.5, statistics.Percentile(0.95), 1);
        Assert.Equal(25.0, statistics.Percentile(0.5), 1);
        Assert.Equal(0.5, statistics.Percentile(0.0), 1);
    }

    [Fact]
    public void A_hitch_longer_than_the_histogram_keeps_its_true_length_in_the_mean_and_the_maximum()
    {
        var statistics = new FrameTimeStatistics();
        statistics.Add(10);
        statistics.Add(990);
        Assert.Equal(500, statistics.Mean, 6);
        Assert.Equal(990, statistics.Max);
        // The top percentile must report the true maximum too, not the upper end of the histogram.
        Assert.Equal(990, statistics.Percentile(1.0));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void A_sample_that_is_not_a_length_is_left_out(double sample)
    {
        var statistics = new FrameTimeStatistics();
        statistics.Add(sample);
        Assert.Equal(0, statistics.Count);
        // With no samples counted, a percentile is zero rather than NaN or an exception.
        Assert.Equal(0, statistics.Percentile(0.95));
    }

    [Fact]
    public void Adding_allocates_nothing_and_clearing_starts_over()
    {
        var statistics = new FrameTimeStatistics();
        statistics.Add(1);
        Assert.Equal(0, AllocationWindow.Measure(() =>
        {
            for (var i = 0; i < 100_000; i++)
            {
                statistics.Add(i % 300);
            }
        }));
        statistics.Clear();
        Assert.Equal(0, statistics.Count);
        Assert.Equal(0, statistics.Max);
        statistics.Add(3);
        // A sum or count left over from the earlier samples would pull this mean away from 3.
        Assert.Equal(3, statistics.Mean);
    }
}
