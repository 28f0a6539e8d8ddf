using Quillet.Engine.Audio;

namespace Quillet.Kit.Tests.Audio;

/// <summary>Measures of a clip's shape for the sound tests: levels over spans, onsets, the voice's pitch, where the energy lies.</summary>
internal sealed class ClipShape(AudioClip clip)
{
    private readonly float[] samples = clip.Samples;
    private readonly int rate = clip.SampleRate;

    private readonly (float Level, int Index) peak = LoudestOf(clip.Samples);

    public float Peak => peak.Level;

    public double PeakSeconds => (double)peak.Index / rate;

    public double Mean => samples.Average(s => (double)s);

    /// <summary>The RMS level between two moments in seconds.</summary>
    public double Rms(double from, double to)
    {
        var (start, end) = (Index(from), Math.Max(Index(from) + 1, Index(to)));
        var sum = 0d;
        for (var i = start; i < end && i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return Math.Sqrt(sum / (end - start));
    }

    /// <summary>
    /// The moments where the sound strikes anew: a 5 ms frame at least four times as loud as the frame before and
    /// above a fifth of the clip's loudest frame, at least 40 ms after the last onset.
    /// </summary>
    public List<double> Onsets()
    {
        const double frame = 0.005;
        var levels = new List<double>();
        for (var t = 0d; t + frame <= Seconds; t += frame)
        {
            levels.Add(Rms(t, t + frame));
        }

        var loudest = levels.Max();
        var onsets = new List<double>();
        for (var i = 0; i < levels.Count; i++)
        {
            var before = i == 0 ? 0 : levels[i - 1];
            if (levels[i] > loudest / 5 && levels[i] > 4 * before && (onsets.Count == 0 || (i * frame) - onsets[^1] >= 0.04))
            {
                onsets.Add(i * frame);
            }
        }

        return onsets;
    }

    public double Seconds => (double)samples.Length / rate;

    /// <summary>The voice's pitch over a span: the lag of the strongest autocorrelation from 60 to 400 Hz, as a frequency.</summary>
    public double Pitch(double from, double to)
    {
        var (start, end) = (Index(from), Math.Min(samples.Length, Index(to)));
        var (bestLag, best) = (0, double.MinValue);
        for (var lag = rate / 400; lag <= rate / 60; lag++)
        {
            var sum = 0d;
            for (var i = start; i + lag < end; i++)
            {
                sum += samples[i] * (double)samples[i + lag];
            }

            if (sum > best)
            {
                (bestLag, best) = (lag, sum);
            }
        }

        return (double)rate / bestLag;
    }

    /// <summary>The share of a span's energy at or above a frequency, from a plain DFT of the span.</summary>
    public double ShareAbove(double frequency, double from, double to)
    {
        var (start, end) = (Index(from), Math.Min(samples.Length, Index(to)));
        var n = end - start;
        var (above, total) = (0d, 0d);
        for (var k = 1; k < n / 2; k++)
        {
            var (re, im) = (0d, 0d);
            var step = 2 * Math.PI * k / n;
            for (var i = 0; i < n; i++)
            {
                re += samples[start + i] * Math.Cos(step * i);
                im -= samples[start + i] * Math.Sin(step * i);
            }

            var power = (re * re) + (im * im);
            total += power;
            above += (double)k * rate / n >= frequency ? power : 0;
        }

        return above / total;
    }

    private int Index(double seconds) => (int)(seconds * rate);

    /// <summary>The largest absolute sample and where it first stands.</summary>
    private static (float Level, int Index) LoudestOf(float[] samples)
    {
        var (level, index) = (0f, 0);
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) > level)
            {
                (level, index) = (MathF.Abs(samples[i]), i);
            }
        }

        return (level, index);
    }
}
