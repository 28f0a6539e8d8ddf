namespace Quillet.Audio.Synthesis;

/// <summary>
/// Cheap oscillators for the clips we make: a sine read from a table (a few million calls of Math.Sin would cost
/// the start-up tens of milliseconds), note frequencies, and a repeatable noise source.
/// </summary>
internal static class Waveforms
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>The sine of a phase already in [0, 1).</summary>
    public static float SineOfTurn(double turn)
    {
        var position = turn * TableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        return SineTable[index] + ((SineTable[index + 1] - SineTable[index]) * fraction);
    }

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static double Note(int midi) => 440d * Math.Pow(2d, (midi - 69) / 12d);

    /// <summary>A smooth rise from 0 to 1 over the given span (of seconds or samples), or 1 past it.</summary>
    public static float Rise(double t, double span) =>
        t >= span ? 1f : 0.5f - (0.5f * SineOfTurn(0.25 + (0.5 * t / span)));

    private static float[] BuildSineTable()
    {
        // One extra entry so that interpolation never has to wrap.
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2d * Math.PI * i / TableSize);
        }

        return table;
    }
}

/// <summary>White noise from a fixed seed: the same clip every run.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }
}
