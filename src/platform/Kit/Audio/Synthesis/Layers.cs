namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// The pieces sound designers build effects from, each mixed into a canvas at a moment: the transient that starts
/// a sound (a crack of bright noise), its body (a thump that falls in pitch, noise in a band), its tail (dark noise
/// dying away, an echo), the metal of a mechanism (a click with its ringing partials), a scrape, and the tuned
/// partials of a chime.
/// </summary>
internal static class Layers
{
    /// <summary>A burst of noise above a cut-off that dies within a few milliseconds: the edge of a bang or a click.</summary>
    public static void Crack(ClipCanvas canvas, float at, float decaySeconds, float cutoff, float level, uint seed)
    {
        var noise = new WhiteNoise(seed);
        var filter = Biquad.HighPass(cutoff, 0.7f, ClipCanvas.Rate);
        Mix(canvas, at, decaySeconds * 7f, (i, t) => level * filter.Process(noise.Next()) * MathF.Exp(-t / decaySeconds));
    }

    /// <summary>A sine whose pitch falls from one frequency to another as it dies away: the weight of a shot, a fall, a blast.</summary>
    public static void Thump(ClipCanvas canvas, float at, float from, float to, float decaySeconds, float level)
    {
        var phase = 0f;
        Mix(canvas, at, decaySeconds * 7f, (i, t) =>
        {
            var pitch = to + ((from - to) * MathF.Exp(-t / (decaySeconds * 0.6f)));
            phase += pitch / ClipCanvas.Rate;
            phase -= MathF.Floor(phase);
            // A rise over the first millisecond keeps the sine from starting with a click of its own.
            return level * MathF.Min(1f, t * 1000f) * MathF.Exp(-t / decaySeconds) * MathF.Sin(2f * MathF.PI * phase);
        });
    }

    /// <summary>Noise in a band, rising over an attack and dying away: the body of a shot, a boot on gravel, a breath.</summary>
    public static void NoiseBand(ClipCanvas canvas, float at, float centre, float q, float attackSeconds, float decaySeconds, float level, uint seed)
    {
        var noise = new WhiteNoise(seed);
        var filter = Biquad.BandPass(centre, q, ClipCanvas.Rate);
        Mix(canvas, at, attackSeconds + (decaySeconds * 7f), (i, t) =>
            level * Swell(t, attackSeconds, decaySeconds) * filter.Process(noise.Next()));
    }

    /// <summary>Noise under a cut-off with a slow end: the tail of a report rolling away, the rumble after a blast.</summary>
    public static void Rumble(ClipCanvas canvas, float at, float cutoff, float attackSeconds, float decaySeconds, float level, float flutter, uint seed)
    {
        var noise = new WhiteNoise(seed);
        var wobble = new WhiteNoise(seed ^ 0x5A5A5A5Au);
        var filter = Biquad.LowPass(cutoff, 0.9f, ClipCanvas.Rate);
        var slow = Biquad.LowPass(9f, 0.7f, ClipCanvas.Rate);
        Mix(canvas, at, attackSeconds + (decaySeconds * 6f), (i, t) =>
        {
            // A slow random swell on the loudness: a rumble that breathes instead of a steady hiss.
            var swell = 1f + (flutter * 40f * slow.Process(wobble.Next()));
            return level * swell * Swell(t, attackSeconds, decaySeconds) * filter.Process(noise.Next());
        });
    }

    /// <summary>
    /// A metal part meeting metal: a tiny crack, three inharmonic partials ringing briefly over it (the part), and a
    /// low knock of the weight behind it (the gun's body).
    /// </summary>
    public static void Clack(ClipCanvas canvas, float at, float pitch, float weight, float level, uint seed)
    {
        Crack(canvas, at, 0.0012f, 2500f, level, seed);
        Ring(canvas, at, pitch, 0.022f, 0.55f * level);
        Ring(canvas, at, pitch * 2.76f, 0.011f, 0.35f * level);
        Ring(canvas, at, pitch * 5.4f, 0.006f, 0.25f * level);
        Thump(canvas, at, 260f, 150f, 0.012f, weight * level);
    }

    /// <summary>Metal sliding on metal: band noise roughened by a fast random grain, swelling in and out over its span.</summary>
    public static void Scrape(ClipCanvas canvas, float at, float seconds, float centre, float level, uint seed)
    {
        var noise = new WhiteNoise(seed);
        var grain = new WhiteNoise(seed * 31u);
        var filter = Biquad.BandPass(centre, 2.2f, ClipCanvas.Rate);
        var grainFilter = Biquad.LowPass(180f, 0.7f, ClipCanvas.Rate);
        Mix(canvas, at, seconds, (i, t) =>
        {
            var span = MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0f, 1f));
            var rough = 0.4f + MathF.Abs(12f * grainFilter.Process(grain.Next()));
            return level * span * rough * filter.Process(noise.Next());
        });
    }

    /// <summary>A decaying sine with a soft start: one partial of a click, a bell or a chime.</summary>
    public static void Ring(ClipCanvas canvas, float at, float frequency, float decaySeconds, float level)
    {
        var step = 2f * MathF.PI * frequency / ClipCanvas.Rate;
        Mix(canvas, at, decaySeconds * 7f, (i, t) =>
            level * MathF.Min(1f, t * 3000f) * MathF.Exp(-t / decaySeconds) * MathF.Sin(step * i));
    }

    /// <summary>A struck bell-like note: its fundamental and two overtones, the upper ones dying sooner.</summary>
    public static void Chime(ClipCanvas canvas, float at, float frequency, float decaySeconds, float level)
    {
        Ring(canvas, at, frequency, decaySeconds, level);
        Ring(canvas, at, frequency * 2f, decaySeconds * 0.5f, 0.3f * level);
        Ring(canvas, at, frequency * 3.01f, decaySeconds * 0.3f, 0.12f * level);
    }

    /// <summary>Rises over the attack (a quarter sine) and decays exponentially after it.</summary>
    public static float Swell(float t, float attackSeconds, float decaySeconds) =>
        t < attackSeconds ? MathF.Sin(0.5f * MathF.PI * t / attackSeconds) : MathF.Exp(-(t - attackSeconds) / decaySeconds);

    /// <summary>Adds a layer sample by sample from a moment for a span, clipped to the canvas.</summary>
    public static void Mix(ClipCanvas canvas, float at, float seconds, Func<int, float, float> layer)
    {
        var start = ClipCanvas.At(at);
        var end = Math.Min(canvas.Length, start + ClipCanvas.At(seconds));
        var samples = canvas.Samples;
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var local = i - start;
            samples[i] += layer(local, ClipCanvas.Time(local));
        }
    }
}
