using System.Numerics;
using Quillet.Engine.Audio;

namespace Quillet.Tools.ClipExport;

/// <summary>
/// What a clip measures, to compare with what it should sound like: its length, peak and RMS level, how soon it
/// peaks (the transient), how long it takes to fall 40 dB under its peak (the tail), and where its energy lies
/// (the spectral centroid and the share of energy above 1 kHz, over 2048-sample frames with a Hann window).
/// </summary>
internal readonly record struct ClipFigures(double Seconds, double PeakDb, double RmsDb, double PeakAtMs, double TailMs, double CentroidHz, double HighShare)
{
    private const int Frame = 2048;

    public static ClipFigures Of(AudioClip clip)
    {
        var samples = clip.Samples;
        var rate = clip.SampleRate;
        var (peak, peakAt, sumSquares) = (0f, 0, 0d);
        for (var i = 0; i < samples.Length; i++)
        {
            var size = Math.Abs(samples[i]);
            sumSquares += samples[i] * (double)samples[i];
            if (size > peak)
            {
                (peak, peakAt) = (size, i);
            }
        }

        // The tail ends where a 10 ms window's RMS last lies above -40 dB of the peak.
        var window = Math.Max(1, rate / 100);
        var threshold = peak * 0.01;
        var tailEnd = peakAt;
        for (var start = peakAt; start + window <= samples.Length; start += window / 2)
        {
            var energy = 0d;
            for (var i = start; i < start + window; i++)
            {
                energy += samples[i] * (double)samples[i];
            }

            if (Math.Sqrt(energy / window) > threshold)
            {
                tailEnd = start + window;
            }
        }

        var (centroid, high) = Spectrum(samples, rate);
        return new ClipFigures(
            (double)samples.Length / rate,
            Decibels(peak),
            Decibels(Math.Sqrt(sumSquares / Math.Max(1, samples.Length))),
            peakAt * 1000d / rate,
            (tailEnd - peakAt) * 1000d / rate,
            centroid,
            high);
    }

    private static double Decibels(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    private static (double Centroid, double HighShare) Spectrum(float[] samples, int rate)
    {
        var buffer = new Complex[Frame];
        var (weighted, total, high) = (0d, 0d, 0d);
        for (var start = 0; start < samples.Length; start += Frame / 2)
        {
            for (var i = 0; i < Frame; i++)
            {
                var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (Frame - 1)));
                buffer[i] = start + i < samples.Length ? samples[start + i] * hann : 0;
            }

            Transform(buffer);
            for (var k = 1; k < Frame / 2; k++)
            {
                var power = buffer[k].Magnitude * buffer[k].Magnitude;
                var frequency = (double)k * rate / Frame;
                weighted += frequency * power;
                total += power;
                high += frequency >= 1000 ? power : 0;
            }
        }

        return total > 0 ? (weighted / total, high / total) : (0, 0);
    }

    /// <summary>An in-place radix-2 FFT.</summary>
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
