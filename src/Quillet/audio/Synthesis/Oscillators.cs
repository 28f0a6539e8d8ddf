namespace Quillet.Audio.Synthesis;

/// <summary>
/// A sine oscillator of fixed frequency as a two-term recurrence, sin((n+1)w) = 2cos(w)·sin(nw) − sin((n−1)w):
/// one multiplication a sample instead of a sine, and exact enough in doubles over the length of any of our notes.
/// </summary>
internal struct Oscillator
{
    private readonly double factor;
    private double previous;
    private double beforePrevious;

    public Oscillator(double frequency, int sampleRate)
    {
        var step = 2d * Math.PI * frequency / sampleRate;
        factor = 2d * Math.Cos(step);
        previous = Math.Sin(-step);
        beforePrevious = Math.Sin(-2d * step);
    }

    public float Next()
    {
        var current = (factor * previous) - beforePrevious;
        beforePrevious = previous;
        previous = current;
        return (float)current;
    }
}

/// <summary>An exponential decay from 1, e^(-t/τ), multiplied down sample by sample.</summary>
internal struct Decay(double seconds, int sampleRate)
{
    private readonly float factor = (float)Math.Exp(-1d / (seconds * sampleRate));
    private float value = 1f;

    public float Next()
    {
        var current = value;
        value *= factor;
        return current;
    }
}
