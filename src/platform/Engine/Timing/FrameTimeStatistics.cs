namespace Quillet.Engine.Timing;

/// <summary>
/// Frame times of a run, for the figures logged at its end: count, mean, maximum and percentiles. Samples go into a
/// fixed histogram of 10 µs steps up to a quarter of a second (longer frames share the last step but keep their
/// true value in the mean and the maximum), so adding one never allocates, however long the run.
/// </summary>
public sealed class FrameTimeStatistics
{
    /// <summary>Width of one step of the histogram in milliseconds; percentiles are exact to it.</summary>
    public const double Resolution = 0.01;

    private const int Steps = 25_000;
    private readonly int[] histogram = new int[Steps + 1];
    private double sum;

    public int Count { get; private set; }

    public double Mean => Count == 0 ? 0 : sum / Count;

    public double Max { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0)
        {
            return;
        }

        histogram[(int)Math.Min(milliseconds / Resolution, Steps)]++;
        sum += milliseconds;
        Max = Math.Max(Max, milliseconds);
        Count++;
    }

    /// <summary>Starts over, as after a scene change.</summary>
    public void Clear()
    {
        Array.Clear(histogram);
        sum = 0;
        Max = 0;
        Count = 0;
    }

    /// <summary>
    /// The smallest time that at least this share of the frames took no longer than (nearest rank), given as the
    /// top of its histogram step and never above the longest frame.
    /// </summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        long seen = 0;
        for (var step = 0; step <= Steps; step++)
        {
            seen += histogram[step];
            if (seen >= rank)
            {
                // The last step holds every frame past the histogram: the longest of them is all that is known.
                return step == Steps ? Max : Math.Min((step + 1) * Resolution, Max);
            }
        }

        return Max;
    }
}
