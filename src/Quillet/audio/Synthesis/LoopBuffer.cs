namespace Quillet.Audio.Synthesis;

/// <summary>Renders one note into the span it is given (the note's own samples, from its start).</summary>
internal delegate void NoteRenderer(Span<float> note);

/// <summary>
/// A buffer exactly one loop long into which notes are mixed around a circle: whatever rings past the end of the
/// loop lands at its start, as it would when the loop plays again. The last sample therefore leads into the first
/// as smoothly as any two neighbours, and the loop has no seam.
/// </summary>
internal sealed class LoopBuffer
{
    private float[] scratch = [];

    public LoopBuffer(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Renders a note that starts at the given second and lasts the given seconds, and mixes it in.</summary>
    public void Mix(double start, double seconds, NoteRenderer render)
    {
        var count = Math.Min((int)Math.Round(seconds * SampleRate), Samples.Length);
        if (scratch.Length < count)
        {
            scratch = new float[count];
        }

        var note = scratch.AsSpan(0, count);
        note.Clear();
        render(note);
        var first = (int)Math.Round(start * SampleRate) % Samples.Length;
        var beforeEnd = Math.Min(count, Samples.Length - first);
        Add(note[..beforeEnd], Samples.AsSpan(first));
        Add(note[beforeEnd..], Samples.AsSpan());
    }

    /// <summary>Adds a whole second loop, delayed and scaled: an echo of it.</summary>
    public void MixEcho(LoopBuffer source, double delaySeconds, float gain)
    {
        var length = Samples.Length;
        var delay = (int)Math.Round(delaySeconds * SampleRate) % length;
        for (var i = 0; i < length; i++)
        {
            Samples[(i + delay) % length] += gain * source.Samples[i];
        }
    }

    /// <summary>Adds a second loop of the same length at the given gain.</summary>
    public void MixAll(LoopBuffer source, float gain) => MixEcho(source, 0, gain);

    /// <summary>Scales the whole loop so that its loudest sample reaches the given peak.</summary>
    public float[] Normalised(float peak)
    {
        var loudest = 0f;
        foreach (var sample in Samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= gain;
            }
        }

        return Samples;
    }

    private static void Add(ReadOnlySpan<float> from, Span<float> into)
    {
        for (var i = 0; i < from.Length; i++)
        {
            into[i] += from[i];
        }
    }
}
