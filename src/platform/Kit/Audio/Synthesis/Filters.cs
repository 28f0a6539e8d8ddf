namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// A second-order filter from the audio EQ cookbook (low-pass, high-pass, band-pass with a peak of 1). Its
/// coefficients can be moved while it runs, so a formant can glide from one vowel to the next.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float frequency, float q, int rate)
    {
        var filter = default(Biquad);
        filter.SetLowPass(frequency, q, rate);
        return filter;
    }

    public static Biquad HighPass(float frequency, float q, int rate)
    {
        var filter = default(Biquad);
        filter.SetHighPass(frequency, q, rate);
        return filter;
    }

    public static Biquad BandPass(float frequency, float q, int rate)
    {
        var filter = default(Biquad);
        filter.SetBandPass(frequency, q, rate);
        return filter;
    }

    public void SetLowPass(float frequency, float q, int rate)
    {
        var (cos, alpha) = Angle(frequency, q, rate);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float frequency, float q, int rate)
    {
        var (cos, alpha) = Angle(frequency, q, rate);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float frequency, float q, int rate)
    {
        var (cos, alpha) = Angle(frequency, q, rate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }

    private static (float Cos, float Alpha) Angle(float frequency, float q, int rate)
    {
        // Kept below the Nyquist frequency, where the cookbook's formulas fold over.
        var w = 2f * MathF.PI * Math.Clamp(frequency, 10f, rate * 0.45f) / rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}

/// <summary>White noise from a fixed seed (xorshift): a clip sounds the same on every run.</summary>
internal struct WhiteNoise(uint seed)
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
