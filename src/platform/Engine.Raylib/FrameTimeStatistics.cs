namespace Quillet.Engine.Raylib;

/// <summary>Per-frame work times of a run, for the figure logged at its end.</summary>
public sealed class FrameTimeStatistics
{
    private readonly List<double> samples = new(4096);

    public int Count => samples.Count;

    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    public void Add(double milliseconds)
    {
        // Keep the first minutes only; a long session needs no more to describe its frames.
        if (samples.Count < 1_000_000)
        {
            samples.Add(milliseconds);
        }
    }

    public double Percentile(double fraction)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
