namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// The sounds of people: the player's grunt when hit and groan when killed, a soldier's cry as he falls (with the
/// thud of his body), and his shout when he sees the player. Each is an utterance of <see cref="Voice"/>.
/// </summary>
internal static class Voices
{
    /// <summary>A short strained "uh!": quick to start, creaking, falling in pitch, with a push of breath before it.</summary>
    public static float[] Pain(uint seed)
    {
        var canvas = new ClipCanvas(0.32f);
        Voice.Say(canvas, 0f, new Utterance(0.3f, 150f, 100f, Vowel.Uh, Vowel.Oh, 0.015f, 0.08f, 0.05f, 0.35f, 0.05f, 0.35f, 350f), 1f, seed);
        // The blow itself, felt more than heard.
        Layers.Thump(canvas, 0f, 90f, 60f, 0.03f, 0.25f);
        return canvas.Finish(0.8f, drive: 1.2f);
    }

    /// <summary>A long groan sinking from "ah" to "oh", a last breath, and the body meeting the ground.</summary>
    public static float[] PlayerDeath(uint seed)
    {
        var canvas = new ClipCanvas(1.5f);
        Voice.Say(canvas, 0f, new Utterance(1.05f, 155f, 72f, Vowel.Ah, Vowel.Oh, 0.04f, 0.25f, 0.22f, 0.45f, 0.08f, 0.25f, 280f), 1f, seed);
        Layers.NoiseBand(canvas, 0.85f, 1100f, 1.2f, 0.15f, 0.18f, 0.25f, seed + 1);
        BodyFall(canvas, 1.05f, seed + 2);
        return canvas.Finish(0.85f, drive: 1.1f, fadeSeconds: 0.05f);
    }

    /// <summary>A soldier hit for the last time: a harsh falling "agh", then his body and gear hitting the ground.</summary>
    public static float[] EnemyDeath(uint seed)
    {
        var canvas = new ClipCanvas(0.8f);
        Voice.Say(canvas, 0f, new Utterance(0.38f, 200f, 115f, Vowel.Ah, Vowel.Uh, 0.012f, 0.1f, 0.08f, 0.5f, 0.1f, 0.3f, 450f), 1f, seed);
        BodyFall(canvas, 0.42f, seed + 1);
        return canvas.Finish(0.85f, drive: 1.2f, fadeSeconds: 0.04f);
    }

    /// <summary>A shout of "hey!" as a soldier sees the player: breath, then a rising, bright "eh-ey".</summary>
    public static float[] Alert(uint seed)
    {
        var canvas = new ClipCanvas(0.4f);
        Voice.Say(canvas, 0f, new Utterance(0.38f, 185f, 235f, Vowel.Eh, Vowel.Ey, 0.05f, 0.16f, 0.06f, 0.15f, 0.06f, 0.6f, 900f), 1f, seed);
        return canvas.Finish(0.35f, drive: 1.1f);
    }

    /// <summary>A body falling: the deep thud of its weight, the slap of cloth, the rattle of a rifle beside it.</summary>
    private static void BodyFall(ClipCanvas canvas, float at, uint seed)
    {
        Layers.Thump(canvas, at, 95f, 45f, 0.06f, 0.9f);
        Layers.NoiseBand(canvas, at, 300f, 0.7f, 0.003f, 0.045f, 1.2f, seed);
        Layers.Clack(canvas, at + 0.07f, 1100f, 0.4f, 0.35f, seed + 1);
        Layers.Clack(canvas, at + 0.13f, 1400f, 0.2f, 0.2f, seed + 2);
    }
}
