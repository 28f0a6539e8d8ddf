using Quillet.Engine.Imaging;

namespace Quillet.Engine.Rendering.Textures;

/// <summary>
/// Pictures made in code for ground, walls, crates and particles. Every one tiles seamlessly, so a renderer's
/// texture scale can repeat it; the same seed gives the same picture.
/// </summary>
public static class ProceduralTextures
{
    public static Picture Checker(int size, int cells, Color first, Color second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var canvas = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                canvas.Set(x, y, odd ? second : first);
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>A mottled surface around a base colour; <paramref name="variation"/> is the brightness swing, 0 to 1.</summary>
    public static Picture Noise(int size, Color baseColor, float variation, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var value = noise.Fractal(u, v, 5, 4) - 0.5f;
                canvas.Set(x, y, Shade(baseColor, 1f + (value * 2f * variation)));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>Horizontal boards with grain and dark seams, for floors, crates and huts.</summary>
    public static Picture Planks(int size, int boards, Color wood, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(boards, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        var boardHeight = (float)size / boards;
        for (var y = 0; y < size; y++)
        {
            var board = (int)(y / boardHeight);
            var withinBoard = (y - (board * boardHeight)) / boardHeight;
            var boardTone = 0.85f + (0.3f * TileableNoise.Hash(board, 17, seed));
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var grain = noise.Fractal(u, (board + (withinBoard * 0.15f)) / boards, 2, 24) - 0.5f;
                var tone = boardTone + (grain * 0.35f);
                if (withinBoard < 0.06f || withinBoard > 0.94f)
                {
                    tone *= 0.45f;
                }

                canvas.Set(x, y, Shade(wood, tone));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>A crate face: boards inside a frame with a diagonal brace.</summary>
    public static Picture Crate(int size, Color wood, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var boards = Planks(size, 5, wood, seed);
        var canvas = PixelCanvas.From(boards);
        var frame = Math.Max(size / 10, 1);
        var noise = new TileableNoise(seed + 1);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var onFrame = x < frame || y < frame || x >= size - frame || y >= size - frame;
                var onBrace = Math.Abs(x - y) < frame * 0.7f;
                if (!onFrame && !onBrace)
                {
                    continue;
                }

                var grain = noise.Fractal((float)x / size, (float)y / size, 2, 16) - 0.5f;
                var edge = onFrame && (x == 0 || y == 0 || x == size - 1 || y == size - 1 || x == frame || y == frame || x == size - frame - 1 || y == size - frame - 1);
                canvas.Set(x, y, Shade(wood, (onFrame ? 1.15f : 1.05f) + (grain * 0.3f) - (edge ? 0.5f : 0f)));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>Brick courses in running bond with mortar joints, for walls.</summary>
    public static Picture Bricks(int size, int courses, Color brick, Color mortar, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(courses, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        var courseHeight = (float)size / courses;
        var bricksPerCourse = Math.Max(courses / 2, 1);
        var brickWidth = (float)size / bricksPerCourse;
        var joint = Math.Max(courseHeight * 0.1f, 1f);
        for (var y = 0; y < size; y++)
        {
            var course = (int)(y / courseHeight);
            var inCourse = y - (course * courseHeight);
            var shift = course % 2 == 1 ? brickWidth / 2f : 0f;
            for (var x = 0; x < size; x++)
            {
                var along = (x + shift) % size;
                var brickIndex = (int)(along / brickWidth);
                var inBrick = along - (brickIndex * brickWidth);
                var speck = noise.Fractal((float)x / size, (float)y / size, 3, 8) - 0.5f;
                if (inCourse < joint || inBrick < joint)
                {
                    canvas.Set(x, y, Shade(mortar, 1f + (speck * 0.3f)));
                    continue;
                }

                var tone = 0.85f + (0.3f * TileableNoise.Hash(brickIndex, course, seed)) + (speck * 0.25f);
                canvas.Set(x, y, Shade(brick, tone));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>
    /// Square tiles with grout lines, each tile a shade apart, for laboratory floors, washrooms and clean walls.
    /// </summary>
    public static Picture Tiles(int size, int tiles, Color tile, Color grout, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(tiles, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        var tileSize = (float)size / tiles;
        var joint = Math.Max(tileSize * 0.06f, 1f);
        for (var y = 0; y < size; y++)
        {
            var row = (int)(y / tileSize);
            var inRow = y - (row * tileSize);
            for (var x = 0; x < size; x++)
            {
                var column = (int)(x / tileSize);
                var inColumn = x - (column * tileSize);
                var speck = noise.Fractal((float)x / size, (float)y / size, 3, 8) - 0.5f;
                if (inRow < joint || inColumn < joint)
                {
                    canvas.Set(x, y, Shade(grout, 1f + (speck * 0.2f)));
                    continue;
                }

                var tone = 0.94f + (0.1f * TileableNoise.Hash(column, row, seed)) + (speck * 0.08f);
                canvas.Set(x, y, Shade(tile, tone));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>
    /// Corrugated sheet metal: vertical ribs lit from one side, with streaks of grime that run down the sheet, for
    /// shipping containers, sheds and hangar walls.
    /// </summary>
    public static Picture Corrugated(int size, int ribs, Color metal, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(ribs, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var rib = MathF.Sin(u * ribs * MathF.Tau);
                var streak = noise.Fractal(u, 0.5f, 3, 32) - 0.5f;
                var grime = noise.Fractal(u, v, 4, 4) - 0.5f;
                canvas.Set(x, y, Shade(metal, 0.92f + (rib * 0.14f) + (streak * 0.22f) + (grime * 0.18f)));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>
    /// Rows of filled sandbags laid in running bond: each bag a rounded lump of cloth, dark where two bags meet, for
    /// field positions, checkpoints and trench lips.
    /// </summary>
    public static Picture Sandbags(int size, int rows, Color cloth, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        var noise = new TileableNoise(seed);
        var canvas = new PixelCanvas(size, size);
        var rowHeight = (float)size / rows;
        var bagsPerRow = Math.Max(rows / 2, 1);
        var bagWidth = (float)size / bagsPerRow;
        for (var y = 0; y < size; y++)
        {
            var row = (int)(y / rowHeight);
            var across = ((y - (row * rowHeight)) / rowHeight * 2f) - 1f;
            var shift = row % 2 == 1 ? bagWidth / 2f : 0f;
            for (var x = 0; x < size; x++)
            {
                var along = (x + shift) % size;
                var bag = (int)(along / bagWidth);
                var lengthwise = ((along - (bag * bagWidth)) / bagWidth * 2f) - 1f;

                // A bag is a rounded rectangle in profile: bright on its crown, falling off to a dark seam at its rim.
                var rim = MathF.Max(MathF.Pow(MathF.Abs(lengthwise), 4f), MathF.Pow(MathF.Abs(across), 2.5f));
                var crown = Math.Clamp(1f - rim, 0f, 1f);
                var weave = noise.Fractal((float)x / size, (float)y / size, 4, 16) - 0.5f;
                var tone = 0.45f + (0.6f * MathF.Sqrt(crown)) + (0.12f * TileableNoise.Hash(bag, row, seed)) + (weave * 0.2f) - (across * 0.08f);
                canvas.Set(x, y, Shade(cloth, tone));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>A white disc that fades to clear at its rim, for particles.</summary>
    public static Picture SoftDot(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var canvas = new PixelCanvas(size, size);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / (size / 2f);
                var dy = (y - centre) / (size / 2f);
                var falloff = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                canvas.Set(x, y, Color.White.WithAlpha(falloff * falloff * (3f - (2f * falloff))));
            }
        }

        return canvas.ToPicture();
    }

    /// <summary>
    /// The two shadow patches side by side, white with the darkness in alpha: a soft ellipse in the left half and a
    /// soft rectangle with rounded corners in the right half, each fading to nothing at its half's edges.
    /// </summary>
    public static Picture ShadowShapes(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
        var canvas = new PixelCanvas(size * 2, size);
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs(x - centre) / (size / 2f);
                var dy = MathF.Abs(y - centre) / (size / 2f);
                canvas.Set(x, y, Color.White.WithAlpha(ShadowFalloff(MathF.Sqrt((dx * dx) + (dy * dy)))));

                // A rounded square: the fourth-power distance keeps the sides straight and rounds the corners.
                var square = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                canvas.Set(size + x, y, Color.White.WithAlpha(ShadowFalloff(square)));
            }
        }

        return canvas.ToPicture();
    }

    // Dark and even in the middle, soft towards the edge, nothing in the last pixels before it (so that the two halves
    // never bleed into each other when sampled): a shadow with no line to show where it ends.
    private static float ShadowFalloff(float distance)
    {
        var t = Math.Clamp((0.95f - distance) / 0.52f, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Color Shade(Color color, float factor) =>
        Color.FromFloats(color.R / 255f * factor, color.G / 255f * factor, color.B / 255f * factor, color.A / 255f);
}
