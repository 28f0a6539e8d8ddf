namespace Quillet.Kit.Audio.Synthesis;

/// <summary>A vowel as its first three formants (Hz): what the mouth's shape makes of the voice's buzz.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);
    public static readonly Vowel Ah = new(730f, 1090f, 2440f);
    public static readonly Vowel Oh = new(500f, 850f, 2400f);
    public static readonly Vowel Eh = new(530f, 1840f, 2480f);
    public static readonly Vowel Ey = new(400f, 2100f, 2700f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t));
}

/// <summary>
/// One utterance of a voice: its pitch from start to end, its vowel from start to end, its loudness over time, how
/// rough it is (a creak at half the pitch, as a strained throat makes) and how breathy, the "h" of air before it, and
/// its effort: the frequency above which the throat's buzz starts to fall away (a shout keeps its highs, a groan
/// does not).
/// </summary>
internal readonly record struct Utterance(
    float Seconds,
    float PitchFrom,
    float PitchTo,
    Vowel From,
    Vowel To,
    float Attack,
    float Hold,
    float Decay,
    float Creak,
    float Breath,
    float Aspiration,
    float Effort);

/// <summary>
/// A voice made the way a speech synthesiser makes one: a buzz of glottal pulses (a falling sawtooth, darkened, its
/// pitch wavering a little as a real throat does) sent through three band-pass formants in parallel, with breath
/// noise through the same formants. Grunts, cries and shouts are utterances of it.
/// </summary>
internal static class Voice
{
    private const int ControlStep = 32;

    public static void Say(ClipCanvas canvas, float at, Utterance u, float level, uint seed)
    {
        var noise = new WhiteNoise(seed);
        var jitter = new WhiteNoise(seed ^ 0xA5A5A5A5u);
        var wander = Biquad.LowPass(6f, 0.7f, ClipCanvas.Rate);
        // One pole at the effort's frequency: above it, with the sawtooth's own slope, the buzz falls 12 dB an octave,
        // as a throat's does.
        var tiltFactor = 1f - MathF.Exp(-2f * MathF.PI * u.Effort / ClipCanvas.Rate);
        var tilted = 0f;
        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        var phase = 0f;
        var start = ClipCanvas.At(at);
        var count = Math.Min(canvas.Length - start, ClipCanvas.At(u.Seconds));
        for (var i = 0; i < count; i++)
        {
            var t = ClipCanvas.Time(i);
            var along = Math.Clamp(t / u.Seconds, 0f, 1f);
            if (i % ControlStep == 0)
            {
                var vowel = Vowel.Lerp(u.From, u.To, along);
                f1.SetBandPass(vowel.F1, 5f, ClipCanvas.Rate);
                f2.SetBandPass(vowel.F2, 7f, ClipCanvas.Rate);
                f3.SetBandPass(vowel.F3, 9f, ClipCanvas.Rate);
            }

            // The pitch glides from start to end and wanders by a few percent, slowly.
            var pitch = (u.PitchFrom + ((u.PitchTo - u.PitchFrom) * along)) * (1f + (0.9f * wander.Process(jitter.Next())));
            phase += pitch / ClipCanvas.Rate;
            var cycles = MathF.Floor(phase);
            var inCycle = phase - cycles;
            tilted += tiltFactor * (1f - (2f * inCycle) - tilted);
            var buzz = tilted;
            // Every other pulse a little weaker: the creak of a strained voice.
            if (((int)cycles & 1) == 1)
            {
                buzz *= 1f - u.Creak;
            }

            var voicing = Envelope(t, u.Attack, u.Hold, u.Decay);
            var air = noise.Next() * ((u.Breath * voicing) + (u.Aspiration * Aspiration(t, u.Attack)));
            var source = (buzz * voicing * 3f) + air;
            // The upper formants lifted against the buzz's fall, as a parallel formant synthesiser sets them.
            var sound = f1.Process(source) + (1.6f * f2.Process(source)) + (1.1f * f3.Process(source));
            canvas.Samples[start + i] += level * sound;
        }
    }

    /// <summary>Up over the attack, level over the hold, then dying away.</summary>
    private static float Envelope(float t, float attack, float hold, float decay) =>
        t < attack ? MathF.Sin(0.5f * MathF.PI * t / attack)
        : t < attack + hold ? 1f
        : MathF.Exp(-(t - attack - hold) / decay);

    /// <summary>The breath before the voice starts, gone once it sounds.</summary>
    private static float Aspiration(float t, float attack) => t < attack ? 1f : MathF.Exp(-(t - attack) / 0.02f);
}
