namespace Quillet.Engine.Randomness;

/// <summary>
/// The game's seedable random numbers: the same seed gives the same sequence on every machine and run,
/// so that a test or a script can replay a session. Main thread only.
/// </summary>
public sealed class RandomSource
{
    // Value draws one of 2^24 + 1 evenly spaced steps, so that both 0 and 1 can come up.
    private const int ValueSteps = 1 << 24;

    private readonly Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        // A seeded System.Random keeps one fixed algorithm across .NET versions.
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => random.Next(ValueSteps + 1) / (float)ValueSteps;

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when that range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number between the two bounds, both included; the bounds may come in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        var t = Value;
        var value = (float)(minInclusive + ((double)maxInclusive - minInclusive) * t);
        var low = Math.Min(minInclusive, maxInclusive);
        var high = Math.Max(minInclusive, maxInclusive);
        // Rounding may step just past a bound.
        return Math.Clamp(value, low, high);
    }
}
