namespace Quillet.Kit.Audio.Synthesis;

/// <summary>
/// The gun's moving parts and things of metal: the reload's sequence of clacks and slides, the click of a trigger
/// on an empty chamber, a grenade skipping over the ground.
/// </summary>
internal static class Mechanisms
{
    /// <summary>
    /// A magazine change, about a second: the release's click, the empty magazine sliding out, the full one sliding in
    /// and seating with a heavy clack, then the bolt drawn back and slammed home.
    /// </summary>
    public static float[] Reload(uint seed)
    {
        var canvas = new ClipCanvas(1.2f);
        Layers.Clack(canvas, 0.00f, 2600f, 0.3f, 0.6f, seed);
        Layers.Scrape(canvas, 0.03f, 0.12f, 1700f, 0.5f, seed + 1);
        Layers.Scrape(canvas, 0.40f, 0.11f, 2100f, 0.55f, seed + 2);
        Layers.Clack(canvas, 0.52f, 1500f, 1f, 1f, seed + 3);
        Layers.Scrape(canvas, 0.80f, 0.07f, 3000f, 0.45f, seed + 4);
        Layers.Clack(canvas, 0.87f, 2100f, 0.5f, 0.8f, seed + 5);
        Layers.Clack(canvas, 1.00f, 1300f, 1.2f, 1f, seed + 6);
        return canvas.Finish(0.9f, drive: 1.2f);
    }

    /// <summary>The trigger's light click, then the hammer falling on nothing.</summary>
    public static float[] DryFire(uint seed)
    {
        var canvas = new ClipCanvas(0.09f);
        Layers.Clack(canvas, 0f, 3400f, 0.1f, 0.5f, seed);
        Layers.Clack(canvas, 0.022f, 1900f, 0.45f, 1f, seed + 1);
        return canvas.Finish(0.5f);
    }

    /// <summary>Cast metal striking the ground: a dull knock and a short inharmonic ring.</summary>
    public static float[] GrenadeBounce(uint seed)
    {
        var canvas = new ClipCanvas(0.22f);
        Layers.Crack(canvas, 0f, 0.001f, 2000f, 0.8f, seed);
        Layers.Thump(canvas, 0f, 220f, 140f, 0.012f, 0.7f);
        Layers.Ring(canvas, 0f, 1900f, 0.05f, 0.5f);
        Layers.Ring(canvas, 0f, 3150f, 0.03f, 0.35f);
        Layers.Ring(canvas, 0f, 4700f, 0.018f, 0.25f);
        Layers.Ring(canvas, 0f, 6300f, 0.01f, 0.15f);
        return canvas.Finish(0.4f);
    }
}
