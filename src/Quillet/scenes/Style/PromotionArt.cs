using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;

namespace Quillet.Scenes.Style;

/// <summary>
/// The promotion's own pictures for a run with nothing cached yet (a first run, an offline one): our emblem and a
/// "MORE GAMES" card in the menus' look, for the full-screen promotion in both shapes and for the three icons of the
/// more-games panel. They are painted once per process, on the thread pool with the rest of the game's art.
/// </summary>
internal static class PromotionArt
{
    public const int FeatureLong = 1024;
    public const int FeatureShort = 500;
    public const int IconSize = 512;

    private const string Title = "MORE GAMES";

    private static readonly Lazy<Picture> LandscapePicture = new(() => PaintFeature(FeatureLong, FeatureShort));
    private static readonly Lazy<Picture> PortraitPicture = new(() => PaintFeature(FeatureShort, FeatureLong));
    private static readonly Lazy<Picture> EmblemIconPicture = new(() => PaintEmblemIcon(GamePalette.PanelInset, GamePalette.Backdrop));
    private static readonly Lazy<Picture> GamesIconPicture = new(PaintGamesIcon);
    private static readonly Lazy<Picture> WarmIconPicture = new(() => PaintEmblemIcon(new Color(120, 72, 16), new Color(64, 36, 8)));

    /// <summary>The full-screen promotion on a landscape window (1024 × 500).</summary>
    public static Picture FeatureLandscape => LandscapePicture.Value;

    /// <summary>The full-screen promotion on a portrait window (500 × 1024).</summary>
    public static Picture FeaturePortrait => PortraitPicture.Value;

    /// <summary>The icon of slot 1: our emblem on the night blue.</summary>
    public static Picture EmblemIcon => EmblemIconPicture.Value;

    /// <summary>The icon of slot 2: a grid of game tiles under the words "MORE GAMES".</summary>
    public static Picture GamesIcon => GamesIconPicture.Value;

    /// <summary>The icon of slot 3, the developer page: our emblem on a warm ground.</summary>
    public static Picture WarmIcon => WarmIconPicture.Value;

    internal static IEnumerable<Lazy<Picture>> All => [LandscapePicture, PortraitPicture, EmblemIconPicture, GamesIconPicture, WarmIconPicture];

    private static Picture PaintFeature(int width, int height)
    {
        var paint = new ShapePainter(width, height);
        paint.VerticalGradient(new Color(30, 40, 74), new Color(10, 12, 24));
        var portrait = height > width;
        var unit = Math.Min(width, height) / 500f;

        // A wide accent ring behind the emblem, cut by the picture's edge, gives the card its motion.
        var emblemCentre = portrait ? new Vector2(width / 2f, 300f * unit) : new Vector2(240f * unit, height / 2f);
        paint.Fill(ShapePainter.Ring(emblemCentre, 230f * unit, 4f * unit), GamePalette.Accent.WithAlpha(0.6f));
        paint.Fill(ShapePainter.Ring(emblemCentre, 268f * unit, 2f * unit), GamePalette.Muted.WithAlpha(0.25f));
        var emblem = 300f * unit;
        paint.Stamp(GameArt.Emblem, emblemCentre - new Vector2(emblem / 2f), emblem);

        var letters = 76f * unit;
        var weight = 13f * unit;
        if (portrait)
        {
            Centred(paint, "MORE", width / 2f, 545f * unit, letters, weight);
            Centred(paint, "GAMES", width / 2f, 545f * unit + (letters * 1.35f), letters, weight);
            Tiles(paint, new Vector2(width / 2f, 860f * unit), 108f * unit);
        }
        else
        {
            // The title fills the space right of the emblem, as large as fits.
            var left = 460f * unit;
            var room = width - left - (44f * unit);
            var size = MathF.Min(letters, room / StrokeLettering.Measure(Title, 1f));
            StrokeLettering.Paint(paint, Title, new Vector2(left, 130f * unit), size, size * 0.17f, GamePalette.Text);
            var titleWidth = StrokeLettering.Measure(Title, size);
            paint.Fill(ShapePainter.RoundedBox(new Vector2(left + (48f * unit), 130f * unit + size + (26f * unit)), new Vector2(48f * unit, 5f * unit), 5f * unit), GamePalette.Accent);
            Tiles(paint, new Vector2(left + (titleWidth / 2f), 345f * unit), 104f * unit);
        }

        return paint.ToPicture();
    }

    private static void Centred(ShapePainter paint, string word, float middle, float top, float height, float weight) =>
        StrokeLettering.Paint(paint, word, new Vector2(middle - (StrokeLettering.Measure(word, height) / 2f), top), height, weight, GamePalette.Text);

    /// <summary>Three game tiles in a row, centred on a point: a play mark, a star and a target, the first in the accent.</summary>
    private static void Tiles(ShapePainter paint, Vector2 centre, float size)
    {
        var step = size * 1.22f;
        for (var i = 0; i < 3; i++)
        {
            var middle = centre + new Vector2((i - 1) * step, 0f);
            Tile(paint, middle, size, i);
        }
    }

    private static void Tile(ShapePainter paint, Vector2 middle, float size, int kind)
    {
        var half = new Vector2(size / 2f);
        paint.Fill(ShapePainter.RoundedBox(middle + new Vector2(0f, size * 0.04f), half, size * 0.2f), new Color(0, 0, 0, 90), middle - half - new Vector2(2f), middle + half + new Vector2(2f, size * 0.1f));
        paint.Fill(ShapePainter.RoundedBox(middle, half, size * 0.2f), kind == 0 ? GamePalette.Accent : GamePalette.Item, middle - half, middle + half);
        var mark = kind == 0 ? GamePalette.AccentText : GamePalette.Text;
        var r = size * 0.26f;
        switch (kind)
        {
            case 0:
                paint.FillPolygon([middle + new Vector2(-r * 0.7f, -r), middle + new Vector2(r, 0f), middle + new Vector2(-r * 0.7f, r)], mark);
                break;
            case 1:
                var corners = new List<Vector2>();
                for (var i = 0; i < 10; i++)
                {
                    var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
                    var radius = i % 2 == 0 ? r * 1.15f : r * 0.48f;
                    corners.Add(middle + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
                }

                paint.FillPolygon(corners, GamePalette.Gold);
                break;
            default:
                paint.Fill(ShapePainter.Ring(middle, r, size * 0.07f), mark, middle - new Vector2(size / 2f), middle + new Vector2(size / 2f));
                paint.Fill(ShapePainter.Circle(middle, size * 0.07f), GamePalette.Health, middle - new Vector2(size / 2f), middle + new Vector2(size / 2f));
                break;
        }
    }

    private static Picture PaintEmblemIcon(Color top, Color bottom)
    {
        var paint = new ShapePainter(IconSize, IconSize);
        paint.VerticalGradient(top, bottom);
        paint.Fill(ShapePainter.Ring(new Vector2(IconSize / 2f), 226f, 5f), GamePalette.Accent.WithAlpha(0.45f));
        paint.Stamp(GameArt.Emblem, new Vector2(56f), IconSize - 112f);
        return paint.ToPicture();
    }

    private static Picture PaintGamesIcon()
    {
        var paint = new ShapePainter(IconSize, IconSize);
        paint.VerticalGradient(new Color(30, 40, 74), new Color(12, 14, 28));
        var letters = 54f;
        Centred(paint, "MORE", IconSize / 2f, 56f, letters, 10f);
        Centred(paint, "GAMES", IconSize / 2f, 56f + (letters * 1.3f), letters, 10f);
        Tiles(paint, new Vector2(IconSize / 2f, 350f), 118f);
        return paint.ToPicture();
    }
}
