using System.Globalization;

namespace Quillet.Reliability.Soak;

/// <summary>One sample of a process's memory: seconds since it started and its resident set in bytes.</summary>
public readonly record struct MemorySample(double Seconds, long ResidentBytes);

/// <summary>Reads a process's resident memory from /proc, as the system counts it (heap, code, driver buffers).</summary>
public static class ResidentMemory
{
    /// <summary>VmRSS of the process in bytes, or null when it has ended.</summary>
    public static long? Of(int processId)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two samples.
        }
        catch (UnauthorizedAccessException)
        {
            // The same, as some kernels report it.
        }

        return null;
    }

    /// <summary>The highest sample from <paramref name="from"/> to <paramref name="to"/> seconds, or null when none falls there.</summary>
    public static long? PeakBetween(IReadOnlyList<MemorySample> samples, double from, double to)
    {
        long? peak = null;
        foreach (var sample in samples)
        {
            if (sample.Seconds >= from && sample.Seconds <= to && (peak is null || sample.ResidentBytes > peak))
            {
                peak = sample.ResidentBytes;
            }
        }

        return peak;
    }

    /// <summary>The first sample at or after <paramref name="seconds"/>, or the last one.</summary>
    public static long At(IReadOnlyList<MemorySample> samples, double seconds)
    {
        foreach (var sample in samples)
        {
            if (sample.Seconds >= seconds)
            {
                return sample.ResidentBytes;
            }
        }

        return samples[^1].ResidentBytes;
    }
}
