namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// Footsteps on grit: the heel's dull knock with the crunch of grit under it, then the sole rolling onto the toe a
/// few tens of milliseconds later. A soldier's heavier boots land lower and scuff.
/// </summary>
internal static class Steps
{
    public static float[] Player(uint seed) => Step(seed, heel: 120f, crunch: 1600f, toeAfter: 0.05f, scuff: 0f);

    public static float[] Soldier(uint seed) => Step(seed, heel: 95f, crunch: 1200f, toeAfter: 0.06f, scuff: 0.35f);

    private static float[] Step(uint seed, float heel, float crunch, float toeAfter, float scuff)
    {
        var canvas = new ClipCanvas(0.17f);
        Layers.Thump(canvas, 0f, heel * 1.4f, heel, 0.014f, 0.9f);
        Layers.NoiseBand(canvas, 0f, 420f, 0.8f, 0.002f, 0.014f, 1.2f, seed);
        Grit(canvas, 0.002f, crunch, 0.6f, seed + 1);
        Layers.NoiseBand(canvas, toeAfter, 600f, 0.8f, 0.004f, 0.012f, 0.6f, seed + 2);
        Grit(canvas, toeAfter, crunch * 1.3f, 0.4f, seed + 3);
        if (scuff > 0f)
        {
            Layers.Scrape(canvas, toeAfter + 0.01f, 0.06f, 2400f, scuff, seed + 4);
        }

        return canvas.Finish(0.25f);
    }

    /// <summary>A few tiny grains cracking under the foot.</summary>
    private static void Grit(ClipCanvas canvas, float at, float centre, float level, uint seed)
    {
        var scatter = new WhiteNoise(seed);
        for (var k = 0; k < 6; k++)
        {
            var when = at + (0.018f * (scatter.Next() + 1f));
            Layers.NoiseBand(canvas, when, centre * (1f + (0.3f * scatter.Next())), 3f, 0.0005f, 0.003f, level, seed + 7u + (uint)k);
        }
    }
}
