/*
 * Paints one picture in memory, back to front, on a canvas that starts black. The static entry
 * point fills the sky, then lays the sun, the motif and the lettering over it, and finally
 * converts the canvas to bytes. Shapes decide which pixels they cover and by how much, and a
 * single blending step mixes their colour into what is already there, so the order of the calls
 * decides what hides what. Positions and sizes are mostly fractions of the picture's sides, which
 * lets the same code serve square, wide and tall pictures.
 */
namespace Quillet.PromoServer;

/// <summary>
/// Draws the sample games' pictures: a sky gradient, a sun, the game's motif, its title in block capitals and, on the
/// feature graphics, a "PLAY NOW" badge. Deterministic, so every run serves the same files.
/// </summary>
public sealed class Artwork
{
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Red, green and blue from 0 to 1, three floats a pixel, row by row from the top. Floats keep
    /// repeated blending from rounding at each layer.
    /// </summary>
    private readonly float[] pixels;

    private Artwork(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new float[width * height * 3];
    }

    /// <summary>The picture as RGB bytes, rows from the top.</summary>
    public static byte[] Draw(SampleGame game, int width, int height, bool isIcon)
    {
        ArgumentNullException.ThrowIfNull(game);
        var art = new Artwork(width, height);
        art.Gradient(game.SkyTop, game.SkyBottom);
        var small = Math.Min(width, height);
        art.Disc(width * 0.78f, height * 0.24f, small * 0.13f, Blend(game.Accent, 0xFFFFFF, 0.35f), 0.9f);
        art.DrawMotif(game);
        if (isIcon)
        {
            // An icon shows one letter a word: "HARBOR RUN" becomes "HR". Words must be parted by
            // single spaces, because an empty word has no first character.
            var initials = string.Concat(game.Title.Split(' ').Select(word => word[0]));
            art.Title(initials, height * 0.30f, width * 0.62f, height * 0.34f);
        }
        else
        {
            art.Title(game.Title, height * (height > width ? 0.30f : 0.22f), width * 0.84f, height * (height > width ? 0.09f : 0.2f));
            art.Badge("PLAY NOW", width / 2f, height * (height > width ? 0.86f : 0.82f), small * 0.085f, game.Accent);
        }

        return art.ToBytes();
    }

    /// <summary>
    /// Mixes channel by channel: t = 0 gives a, t = 1 gives b. Blending 0xFFB238 towards white by
    /// 0.35 gives 0xFFCD7E, as 178 * 0.65 + 255 * 0.35 rounds to 205.
    /// </summary>
    private static uint Blend(uint a, uint b, float t)
    {
        uint Channel(int shift) => (uint)Math.Round((((a >> shift) & 0xFF) * (1 - t)) + (((b >> shift) & 0xFF) * t));
        return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
    }

    private void DrawMotif(SampleGame game)
    {
        var dark = Blend(game.SkyBottom, 0x000000, 0.55f);
        switch (game.Motif)
        {
            case Motif.Waves:
                for (var layer = 0; layer < 4; layer++)
                {
                    // Each layer fills everything below its wavy top, so the layers must run from
                    // the highest (0.58 of the height) to the lowest (0.88), or an earlier one
                    // would be painted over. The phase keeps their crests from lining up.
                    var top = height * (0.58f + (layer * 0.1f));
                    var colour = Blend(0x2A7FC8, 0x0B2746, layer / 3f);
                    var phase = layer * 1.7f;
                    Fill((x, y) => y > top + (MathF.Sin((x / (float)width * 12f) + phase) * height * 0.02f), colour, 1f);
                }

                var boatX = width * 0.32f;
                var boatY = height * 0.6f;
                var unit = Math.Min(width, height) * 0.07f;
                // y grows downwards, so the hull narrows towards its keel: half its width is 2
                // units at the deck and 1.2 units one unit lower.
                Fill((x, y) => y > boatY && y < boatY + unit && Math.Abs(x - boatX) < (unit * 2f) - ((y - boatY) * 0.8f), 0x3B2314, 1f);
                var mastTop = boatY - (unit * 2.6f);
                // The sail is a right triangle with its upright edge at boatX: no width at the
                // mast top, 1.5 units at the deck.
                Fill((x, y) => y < boatY && y > mastTop && x > boatX && x < boatX + (unit * 1.5f * (y - mastTop) / (boatY - mastTop)), 0xF4F1E8, 1f);
                break;
            case Motif.Mountains:
                // The fixed seed repeats the same stars on each run. Each star takes three numbers
                // in the order x, y, size, so another draw in between would move all later stars.
                var stars = new Random(7);
                for (var i = 0; i < 60; i++)
                {
                    Disc(stars.NextSingle() * width, stars.NextSingle() * height * 0.5f, 1.2f + (stars.NextSingle() * 1.8f), 0xFFFFFF, 0.8f);
                }

                for (var layer = 0; layer < 3; layer++)
                {
                    var peaks = 3 + layer;
                    var colour = Blend(Blend(game.SkyBottom, 0x1A1030, 0.5f), 0x05030C, layer / 2f);
                    var baseY = height * (0.55f + (layer * 0.13f));
                    Fill((x, y) =>
                    {
                        var u = (x / (float)width * peaks) + (layer * 0.37f);
                        // A triangle wave: 0 where u is whole, 1 halfway between. The ridge
                        // therefore runs from baseY in the valleys to 0.22 of the height above it
                        // at the peaks.
                        var tri = 1f - (Math.Abs((u - MathF.Floor(u)) - 0.5f) * 2f);
                        return y > baseY - (tri * height * 0.22f);
                    }, colour, 1f);
                }

                break;
            case Motif.Garden:
                // Both hills are huge discs centred below the picture, so only their caps show,
                // with tops at 0.65 and 0.7 of the height.
                Disc(width * 0.5f, height * 2.1f, height * 1.45f, 0x3E8E3A, 1f);
                Disc(width * 0.1f, height * 1.9f, height * 1.2f, 0x2F7030, 1f);
                var petals = new uint[] { 0xF25C7A, 0xFFD23F, 0xFFFFFF, 0xB36CF0 };
                for (var i = 0; i < 7; i++)
                {
                    var fx = width * (0.1f + (i * 0.13f));
                    var fy = height * (0.72f + (0.05f * MathF.Sin(i * 2.1f)));
                    var r = Math.Min(width, height) * 0.035f;
                    // Stem, petals, then centre: each part covers the inner end of the one before.
                    Fill((x, y) => Math.Abs(x - fx) < r * 0.15f && y > fy && y < fy + (r * 5f), 0x1E5A22, 1f);
                    for (var p = 0; p < 5; p++)
                    {
                        var angle = p * MathF.Tau / 5f;
                        Disc(fx + (MathF.Cos(angle) * r), fy + (MathF.Sin(angle) * r), r * 0.8f, petals[i % petals.Length], 1f);
                    }

                    Disc(fx, fy, r * 0.6f, 0x6B3E12, 1f);
                }

                break;
            // Motif.Target arrives here, as would any value without a case of its own.
            default:
                var cx = width * 0.5f;
                var cy = height * 0.66f;
                var ring = Math.Min(width, height) * 0.2f;
                Disc(cx, cy, ring, dark, 0.6f);
                for (var i = 3; i >= 1; i--)
                {
                    Ring(cx, cy, ring * i / 3f, ring * 0.05f, game.Accent);
                }

                Fill((x, y) => (Math.Abs(x - cx) < ring * 0.03f && Math.Abs(y - cy) < ring * 1.25f) || (Math.Abs(y - cy) < ring * 0.03f && Math.Abs(x - cx) < ring * 1.25f), game.Accent, 1f);
                break;
        }
    }

    private void Title(string text, float centreY, float maxWidth, float maxHeight)
    {
        var columns = PixelFont.Columns(text);
        // A whole number of pixels per font cell keeps the strokes even. "HARBOR RUN" is 59
        // columns, so at 1024 x 500 the limits are 14.58 by width and 14.29 by height, and the
        // cell is 14. Text that would need less than one pixel a cell is left out.
        var cell = MathF.Floor(Math.Min(maxWidth / columns, maxHeight / PixelFont.Height));
        if (cell < 1f)
        {
            return;
        }

        var left = (width - (columns * cell)) / 2f;
        var top = centreY - (PixelFont.Height * cell / 2f);
        // The shadow goes first so that the white letters cover all but its offset edge.
        Letters(text, left + (cell * 0.35f), top + (cell * 0.35f), cell, 0x000000, 0.45f);
        Letters(text, left, top, cell, 0xFFFFFF, 1f);
    }

    private void Badge(string text, float centreX, float centreY, float textHeight, uint colour)
    {
        var cell = MathF.Max(1f, MathF.Floor(textHeight / PixelFont.Height));
        var columns = PixelFont.Columns(text);
        var halfWidth = ((columns * cell) / 2f) + (cell * 4f);
        var halfHeight = (PixelFont.Height * cell / 2f) + (cell * 2.5f);
        // With the radius equal to half the height, the badge is a capsule with round ends. At
        // 1024 x 500 the cell is 6, giving a half width of 165 and a half height of 36.
        var radius = halfHeight;
        Fill((x, y) =>
        {
            var dx = Math.Max(Math.Abs(x - centreX) - (halfWidth - radius), 0f);
            var dy = Math.Max(Math.Abs(y - centreY) - (halfHeight - radius), 0f);
            return (dx * dx) + (dy * dy) <= radius * radius;
        }, colour, 1f);
        Letters(text, centreX - (columns * cell / 2f), centreY - (PixelFont.Height * cell / 2f), cell, 0x1B1206, 1f);
    }

    private void Letters(string text, float left, float top, float cell, uint colour, float opacity)
    {
        for (var i = 0; i < text.Length; i++)
        {
            for (var gy = 0; gy < PixelFont.Height; gy++)
            {
                for (var gx = 0; gx < PixelFont.Width; gx++)
                {
                    if (PixelFont.IsSet(text[i], gx, gy))
                    {
                        // The advance of one extra column must agree with PixelFont.Columns, or
                        // centred text would shift. Characters without a glyph still take up their
                        // place.
                        var x0 = left + (((i * (PixelFont.Width + 1)) + gx) * cell);
                        Rectangle(x0, top + (gy * cell), cell, cell, colour, opacity);
                    }
                }
            }
        }
    }

    private void Gradient(uint top, uint bottom)
    {
        for (var y = 0; y < height; y++)
        {
            // The divisor makes the last row exactly the bottom colour, and the maximum avoids
            // dividing by zero in a picture one row high.
            var colour = Blend(top, bottom, y / (float)Math.Max(1, height - 1));
            for (var x = 0; x < width; x++)
            {
                Put(x, y, colour, 1f);
            }
        }
    }

    private void Rectangle(float left, float top, float w, float h, uint colour, float opacity)
    {
        // Both edges are cut to whole pixels and clipped to the picture: left 10.9 and width 14
        // cover columns 10 to 23.
        for (var y = Math.Max(0, (int)top); y < Math.Min(height, (int)(top + h)); y++)
        {
            for (var x = Math.Max(0, (int)left); x < Math.Min(width, (int)(left + w)); x++)
            {
                Put(x, y, colour, opacity);
            }
        }
    }

    /// <summary>A disc with a soft one-pixel edge.</summary>
    private void Disc(float cx, float cy, float radius, uint colour, float opacity)
    {
        for (var y = Math.Max(0, (int)(cy - radius - 1)); y < Math.Min(height, (int)(cy + radius + 2)); y++)
        {
            for (var x = Math.Max(0, (int)(cx - radius - 1)); x < Math.Min(width, (int)(cx + radius + 2)); x++)
            {
                var distance = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // Measured from the pixel's centre: for radius 10, cover is full at distance 9.5,
                // half at 10 and gone at 10.5.
                var cover = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Put(x, y, colour, opacity * cover);
                }
            }
        }
    }

    private void Ring(float cx, float cy, float radius, float thickness, uint colour)
    {
        for (var y = Math.Max(0, (int)(cy - radius - thickness)); y < Math.Min(height, (int)(cy + radius + thickness + 1)); y++)
        {
            for (var x = Math.Max(0, (int)(cx - radius - thickness)); x < Math.Min(width, (int)(cx + radius + thickness + 1)); x++)
            {
                var distance = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // The band straddles the radius: radius 20 and thickness 4 give half cover at
                // distances 18 and 22.
                var cover = Math.Clamp((thickness / 2f) - Math.Abs(distance - radius) + 0.5f, 0f, 1f);
                if (cover > 0f)
                {
                    Put(x, y, colour, cover);
                }
            }
        }
    }

    /// <summary>
    /// Tests the centre of every pixel in the picture, so shapes need no bounds or clipping of
    /// their own, but their edges are hard and each call costs a full scan.
    /// </summary>
    private void Fill(Func<float, float, bool> inside, uint colour, float opacity)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (inside(x + 0.5f, y + 0.5f))
                {
                    Put(x, y, colour, opacity);
                }
            }
        }
    }

    /// <summary>
    /// Moves each channel towards the colour by the opacity: 0.2 towards 1 at 0.5 gives 0.6.
    /// Callers must clip first, since an x past the right edge would land in the next row.
    /// </summary>
    private void Put(int x, int y, uint colour, float opacity)
    {
        var at = ((y * width) + x) * 3;
        pixels[at] += ((((colour >> 16) & 0xFF) / 255f) - pixels[at]) * opacity;
        pixels[at + 1] += ((((colour >> 8) & 0xFF) / 255f) - pixels[at + 1]) * opacity;
        pixels[at + 2] += (((colour & 0xFF) / 255f) - pixels[at + 2]) * opacity;
    }

    /// <summary>
    /// Keeps the canvas order, which is the row by row RGB layout that PngWriter.Encode takes.
    /// </summary>
    private byte[] ToBytes()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp(MathF.Round(pixels[i] * 255f), 0f, 255f);
        }

        return bytes;
    }
}
