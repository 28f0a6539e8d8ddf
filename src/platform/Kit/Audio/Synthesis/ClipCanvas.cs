namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// The samples of one clip while it is built: layers are mixed in at their moment, then the whole is levelled to a
/// peak, rounded off by a soft clipper (loud sounds keep their punch without hard edges) and faded at its end, so no
/// clip stops with a jump.
/// </summary>
internal sealed class ClipCanvas
{
    public const int Rate = 22050;

    public ClipCanvas(float seconds) => Samples = new float[Math.Max(1, (int)(seconds * Rate))];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>The sample index of a moment, in seconds from the start.</summary>
    public static int At(float seconds) => (int)(seconds * Rate);

    public static float Time(int index) => (float)index / Rate;

    /// <summary>Levels the clip to a peak, through a tanh curve of the given drive (0: straight).</summary>
    public float[] Finish(float peak, float drive = 0f, float fadeSeconds = 0.012f)
    {
        if (drive > 0f)
        {
            var top = Peak();
            var norm = MathF.Tanh(drive);
            for (var i = 0; i < Samples.Length && top > 0f; i++)
            {
                Samples[i] = MathF.Tanh(drive * Samples[i] / top) / norm;
            }
        }

        var highest = Peak();
        var scale = highest > 0f ? peak / highest : 0f;
        var fade = Math.Min(Samples.Length, (int)(fadeSeconds * Rate));
        for (var i = 0; i < Samples.Length; i++)
        {
            var end = Samples.Length - 1 - i;
            Samples[i] *= scale * (end < fade ? (float)end / fade : 1f);
        }

        return Samples;
    }

    private float Peak()
    {
        var peak = 0f;
        foreach (var sample in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }
}
