namespace Quillet.Kit.Audio.Synthesis;

/// <summary>How one gun sounds: the crack that starts its report, the body of the blast, the thump of its weight and the tail rolling away.</summary>
internal readonly record struct GunVoice(
    float Seconds,
    float CrackDecay,
    float CrackCutoff,
    float BodyCentre,
    float BodyDecay,
    float ThumpFrom,
    float ThumpTo,
    float ThumpDecay,
    float TailCutoff,
    float TailDecay,
    float EchoDelay,
    float Muffle,
    float Peak);

/// <summary>
/// Gunshots and blasts in three parts, as they are layered in a sound studio: a transient (a crack of bright noise a
/// few milliseconds long), a body (noise in the gun's band and a thump falling in pitch) and a tail (dark noise dying
/// away over a few hundred milliseconds, with an echo off the surroundings).
/// </summary>
internal static class Gunshots
{
    public static readonly GunVoice Rifle = new(0.55f, 0.0025f, 2500f, 1100f, 0.022f, 170f, 70f, 0.035f, 1400f, 0.09f, 0.11f, 0f, 0.95f);
    public static readonly GunVoice Smg = new(0.36f, 0.0018f, 3000f, 1500f, 0.015f, 190f, 90f, 0.022f, 1800f, 0.055f, 0.08f, 0f, 0.85f);
    public static readonly GunVoice Shotgun = new(0.8f, 0.004f, 1800f, 700f, 0.04f, 120f, 45f, 0.06f, 900f, 0.15f, 0.14f, 0f, 1f);
    public static readonly GunVoice Sniper = new(1.2f, 0.0015f, 3500f, 900f, 0.03f, 110f, 40f, 0.06f, 1000f, 0.22f, 0.24f, 0f, 1f);

    /// <summary>An enemy's rifle: the same gun heard from across the field, its top dulled by the distance.</summary>
    public static readonly GunVoice Distant = new(0.6f, 0.003f, 1500f, 900f, 0.025f, 150f, 65f, 0.035f, 900f, 0.12f, 0.15f, 2600f, 0.4f);

    public static float[] Shot(GunVoice gun, uint seed)
    {
        var canvas = new ClipCanvas(gun.Seconds);
        Layers.Crack(canvas, 0f, gun.CrackDecay, gun.CrackCutoff, 1f, seed);
        Layers.NoiseBand(canvas, 0f, gun.BodyCentre, 0.8f, 0.001f, gun.BodyDecay, 1.6f, seed + 1);
        Layers.Thump(canvas, 0f, gun.ThumpFrom, gun.ThumpTo, gun.ThumpDecay, 0.8f);
        Layers.Rumble(canvas, 0.004f, gun.TailCutoff, 0.01f, gun.TailDecay, 0.9f, 0.2f, seed + 2);
        // The report comes back off the ground and the walls: later, darker and softer.
        Layers.Rumble(canvas, gun.EchoDelay, gun.TailCutoff * 0.6f, 0.02f, gun.TailDecay * 1.4f, 0.35f, 0.4f, seed + 3);
        if (gun.Muffle > 0f)
        {
            var dull = Biquad.LowPass(gun.Muffle, 0.7f, ClipCanvas.Rate);
            for (var i = 0; i < canvas.Length; i++)
            {
                canvas.Samples[i] = dull.Process(canvas.Samples[i]);
            }
        }

        return canvas.Finish(gun.Peak, drive: 1.6f);
    }

    /// <summary>
    /// A grenade or a barrel: a sharp crack, a deep thump, the roar of the blast and a long breathing rumble, with
    /// debris pattering down through the first second.
    /// </summary>
    public static float[] Explosion(uint seed)
    {
        var canvas = new ClipCanvas(2.2f);
        Layers.Crack(canvas, 0f, 0.005f, 1200f, 1f, seed);
        Layers.Thump(canvas, 0f, 85f, 28f, 0.22f, 1.3f);
        Layers.NoiseBand(canvas, 0f, 500f, 0.6f, 0.006f, 0.12f, 1.6f, seed + 1);
        Layers.Rumble(canvas, 0.01f, 380f, 0.04f, 0.45f, 1.3f, 0.8f, seed + 2);
        var debris = new WhiteNoise(seed + 3);
        for (var k = 0; k < 26; k++)
        {
            // Pieces land thick at first, then fewer and softer.
            var when = 0.15f + (1.1f * MathF.Pow((debris.Next() + 1f) / 2f, 1.6f));
            var loud = 0.25f * (1.2f - (when / 1.3f));
            Layers.Clack(canvas, when, 900f + (700f * debris.Next()), 0.6f, loud, seed + 10u + (uint)k);
        }

        return canvas.Finish(0.55f, drive: 1.8f, fadeSeconds: 0.05f);
    }
}
