using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// The game's own pictures: the title emblem (a reticle crossed by a quill), the backdrop, and the small icons of
/// cash, stars, locks and videos. Each is painted once per process; every scene shows the same instances, so the
/// window uploads each picture once.
/// </summary>
public static class GameArt
{
    private static readonly Lazy<Picture> EmblemPicture = new(PaintEmblem);
    private static readonly Lazy<Picture> BackdropPicture = new(PaintBackdrop);
    private static readonly Lazy<Picture> CoinPicture = new(PaintCoin);
    private static readonly Lazy<Picture> StarPicture = new(PaintStar);
    private static readonly Lazy<Picture> LockPicture = new(PaintLock);
    private static readonly Lazy<Picture> VideoPicture = new(PaintVideo);

    public static Picture Emblem => EmblemPicture.Value;

    /// <summary>
    /// Paints every picture on the thread pool, so that the start-up screen's art is made while the window opens
    /// rather than on the main thread before the first frame. Pictures are plain pixels with no game state; a scene
    /// that asks for one still being painted gets it when that painting ends.
    /// </summary>
    public static void BeginPainting() => _ = Task.Run(static () =>
    {
        Lazy<Picture>[] all = [CoinPicture, StarPicture, LockPicture, VideoPicture];
        foreach (var picture in all)
        {
            _ = picture.Value;
        }

        // The promotion's fallback pictures, wanted only when the menu shows them with nothing cached.
        foreach (var picture in PromotionArt.All)
        {
            _ = picture.Value;
        }
    });

    /// <summary>
    /// Paints the two pictures the start-up screen shows (the backdrop and the emblem), each on a thread of the pool
    /// of its own, while the window opens: the screen's first frame would otherwise wait for them.
    /// </summary>
    public static void BeginPaintingStartUp()
    {
        _ = Task.Run(static () => BackdropPicture.Value);
        _ = Task.Run(static () => EmblemPicture.Value);
    }

    public static Picture Backdrop => BackdropPicture.Value;

    public static Picture Coin => CoinPicture.Value;

    public static Picture Star => StarPicture.Value;

    public static Picture Lock => LockPicture.Value;

    public static Picture Video => VideoPicture.Value;

    private static Picture PaintEmblem()
    {
        const int size = 256;
        var centre = new Vector2(size / 2f);
        var paint = new ShapePainter(size, size);
        paint.Fill(ShapePainter.Circle(centre, 124f), GamePalette.PanelInset);
        paint.Fill(ShapePainter.Ring(centre, 110f, 10f), GamePalette.Accent);
        paint.Fill(ShapePainter.Ring(centre, 78f, 3f), GamePalette.Muted.WithAlpha(0.7f));
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var direction = new Vector2(MathF.Cos(quarter * MathF.PI / 2f), MathF.Sin(quarter * MathF.PI / 2f));
            paint.Fill(ShapePainter.Stroke(centre + (direction * 58f), centre + (direction * 96f), 7f), GamePalette.Text);
        }

        // The quill lies from the nib at the lower left to its tip at the upper right.
        var nib = new Vector2(66f, 194f);
        var tip = new Vector2(198f, 56f);
        var along = Vector2.Normalize(tip - nib);
        var across = new Vector2(-along.Y, along.X);
        var length = Vector2.Distance(nib, tip);
        var outline = new List<Vector2>();
        const int steps = 24;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            outline.Add(nib + (along * (length * t)) + (across * Vane(t)));
        }

        for (var i = steps; i >= 0; i--)
        {
            var t = i / (float)steps;
            outline.Add(nib + (along * (length * t)) - (across * Vane(t) * 0.8f));
        }

        paint.FillPolygon(outline, GamePalette.Accent);
        paint.Fill(ShapePainter.Stroke(nib + (along * 10f), tip - (along * 6f), 3f), GamePalette.AccentText);
        paint.Fill(ShapePainter.Stroke(nib, nib - (along * 16f), 5f), GamePalette.Text);
        return paint.ToPicture();
    }

    /// <summary>Half-width of the quill's vane along its length: thin at the nib, fullest past the middle, a point at the tip.</summary>
    private static float Vane(float t) => 3f + (22f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)) * (1f - (0.25f * t)));

    private static Picture PaintBackdrop()
    {
        var paint = new ShapePainter(32, 256);
        paint.VerticalGradient(GamePalette.BackdropTop, GamePalette.BackdropBottom);
        return paint.ToPicture();
    }

    private static Picture PaintCoin()
    {
        var paint = new ShapePainter(64, 64);
        var centre = new Vector2(32f);
        paint.Fill(ShapePainter.Circle(centre, 29f), new Color(214, 150, 30));
        paint.Fill(ShapePainter.Circle(centre, 25f), GamePalette.Gold);
        paint.Fill(ShapePainter.Ring(centre, 17f, 3.5f), new Color(214, 150, 30));
        paint.Fill(ShapePainter.Stroke(new Vector2(24f, 20f), new Vector2(20f, 30f), 4f), new Color(255, 240, 170, 200));
        return paint.ToPicture();
    }

    private static Picture PaintStar()
    {
        var paint = new ShapePainter(64, 64);
        var centre = new Vector2(32f, 34f);
        var corners = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 30f : 12.5f;
            corners.Add(centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
        }

        paint.FillPolygon(corners, new Color(255, 222, 110));
        return paint.ToPicture();
    }

    private static Picture PaintLock()
    {
        var paint = new ShapePainter(64, 64);
        var steel = new Color(176, 186, 214);
        paint.Fill(ShapePainter.Ring(new Vector2(32f, 26f), 12.5f, 7f), steel);
        paint.Fill(ShapePainter.RoundedBox(new Vector2(32f, 43f), new Vector2(20f, 15f), 5f), steel);
        paint.Fill(ShapePainter.Circle(new Vector2(32f, 40f), 4.5f), GamePalette.PanelInset);
        paint.Fill(ShapePainter.Stroke(new Vector2(32f, 41f), new Vector2(32f, 50f), 4f), GamePalette.PanelInset);
        return paint.ToPicture();
    }

    private static Picture PaintVideo()
    {
        var paint = new ShapePainter(64, 64);
        paint.Fill(ShapePainter.Circle(new Vector2(32f), 29f), GamePalette.Success);
        paint.FillPolygon([new Vector2(25f, 18f), new Vector2(47f, 32f), new Vector2(25f, 46f)], Color.White);
        return paint.ToPicture();
    }
}
