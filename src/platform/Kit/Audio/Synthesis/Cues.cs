namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// The sounds that tell the player something rather than sound like a thing: a hit landed, a kill, an action
/// refused, something picked up. They stay tuned and short, as a game's feedback sounds are, but are given the
/// attack and body of a struck object so they sit beside the world's sounds.
/// </summary>
internal static class Cues
{
    /// <summary>A tiny bright tick of metal, over at once.</summary>
    public static float[] HitConfirm(uint seed)
    {
        var canvas = new ClipCanvas(0.07f);
        Layers.Crack(canvas, 0f, 0.0007f, 4000f, 0.6f, seed);
        Layers.Ring(canvas, 0f, 2600f, 0.012f, 1f);
        Layers.Ring(canvas, 0f, 3900f, 0.007f, 0.5f);
        return canvas.Finish(0.6f);
    }

    /// <summary>A dull thunk with a falling pair of bell tones over it: unmistakably more than a hit.</summary>
    public static float[] KillConfirm(uint seed)
    {
        var canvas = new ClipCanvas(0.32f);
        Layers.Thump(canvas, 0f, 200f, 120f, 0.03f, 0.9f);
        Layers.NoiseBand(canvas, 0f, 1000f, 1f, 0.001f, 0.008f, 0.8f, seed);
        Layers.Chime(canvas, 0f, 1250f, 0.06f, 0.55f);
        Layers.Chime(canvas, 0.085f, 830f, 0.08f, 0.6f);
        return canvas.Finish(0.95f);
    }

    /// <summary>Two short, buzzy, falling blips: a square-ish tone darkened, as a "no" in a game's language.</summary>
    public static float[] Denied(uint seed)
    {
        _ = seed;
        var canvas = new ClipCanvas(0.2f);
        Buzz(canvas, 0f, 330f, 0.07f);
        Buzz(canvas, 0.09f, 247f, 0.09f);
        return canvas.Finish(0.25f);
    }

    /// <summary>A rustle of the thing taken, and a rising pair of chimes that says it is the player's now.</summary>
    public static float[] Pickup(uint seed)
    {
        var canvas = new ClipCanvas(0.45f);
        Layers.Scrape(canvas, 0f, 0.07f, 2600f, 0.35f, seed);
        Layers.Clack(canvas, 0.01f, 1800f, 0.3f, 0.3f, seed + 1);
        Layers.Chime(canvas, 0.03f, 988f, 0.1f, 0.55f);
        Layers.Chime(canvas, 0.11f, 1319f, 0.14f, 0.6f);
        return canvas.Finish(0.6f);
    }

    private static void Buzz(ClipCanvas canvas, float at, float pitch, float seconds)
    {
        var dark = Biquad.LowPass(1800f, 0.7f, ClipCanvas.Rate);
        var step = 2f * MathF.PI * pitch / ClipCanvas.Rate;
        Layers.Mix(canvas, at, seconds, (i, t) =>
        {
            var tone = MathF.Sin(step * i) + (MathF.Sin(3f * step * i) / 3f) + (MathF.Sin(5f * step * i) / 5f);
            var shape = MathF.Min(1f, t * 500f) * MathF.Min(1f, (seconds - t) * 150f);
            return dark.Process(tone * shape);
        });
    }
}
