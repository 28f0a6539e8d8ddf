/*
 * Ties samples to their rate and rejects a null array or non-positive rate, so Length never
 * divides by zero.
 */
namespace Quillet.Engine.Audio;

/// <summary>A sound held in memory as mono 32-bit float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Cast before dividing to keep the fraction: 11025 samples at 22050 Hz last 0.5 s.
    /// </summary>
    public float Length => (float)Samples.Length / SampleRate;
}
