/*
 * Checks the generated pictures by reading their RGBA bytes, four to a pixel and row after row.
 * Make builds each kind at 64 by 64 pixels with fixed colours, so the tests can name exact pixels.
 * The theories cover size, repeatability and seamless edges; the facts compare the brightness of
 * chosen pixels to see that a pattern lies where it should. The margins leave room for the
 * variation a seed brings.
 */
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Engine.Tests.Rendering;

public class ProceduralTextureTests
{
    public static TheoryData<string> Kinds => ["checker", "noise", "planks", "crate", "bricks", "dot", "tiles", "corrugated", "sandbags"];

    public static TheoryData<string> Tiling => ["noise", "corrugated", "sandbags"];

    /// <summary>
    /// The checker and the dot take no seed. For the other kinds the default seed keeps the pixels
    /// the same from run to run.
    /// </summary>
    private static Picture Make(string kind, int seed = 5) => kind switch
    {
        "checker" => ProceduralTextures.Checker(64, 4, Color.White, Color.Black),
        "noise" => ProceduralTextures.Noise(64, new Color(90, 120, 70), 0.2f, seed),
        "planks" => ProceduralTextures.Planks(64, 4, new Color(170, 120, 70), seed),
        "crate" => ProceduralTextures.Crate(64, new Color(170, 120, 70), seed),
        "bricks" => ProceduralTextures.Bricks(64, 8, new Color(160, 80, 60), new Color(190, 190, 180), seed),
        "tiles" => ProceduralTextures.Tiles(64, 4, new Color(220, 224, 226), new Color(150, 155, 160), seed),
        "corrugated" => ProceduralTextures.Corrugated(64, 8, new Color(60, 110, 150), seed),
        "sandbags" => ProceduralTextures.Sandbags(64, 4, new Color(170, 150, 110), seed),
        _ => ProceduralTextures.SoftDot(64),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pictures_have_their_size_and_repeat_for_the_same_seed(string kind)
    {
        var picture = Make(kind);
        Assert.Equal(64, picture.Width);
        Assert.Equal(64, picture.Height);
        Assert.Equal(64 * 64 * 4, picture.Rgba.Length);
        // Make runs a second time here, so this compares the contents of two separately built
        // pictures.
        Assert.Equal(picture.Rgba, Make(kind).Rgba);
    }

    [Theory]
    [MemberData(nameof(Tiling))]
    public void Surfaces_tile_without_a_seam(string kind)
    {
        var picture = Make(kind);

        // The last column must be as close to the first as neighbouring columns are to each other; rows likewise.
        var seam = ColumnDifference(picture, 63, 0);
        var inside = ColumnDifference(picture, 30, 31);
        // The 2 keeps the limit above zero where the neighbouring columns are identical. An inside
        // difference of 4, for example, allows a seam of just under 14.
        Assert.True(seam < (inside * 3f) + 2f, $"column seam {seam} against {inside} inside");
        var rowSeam = RowDifference(picture, 63, 0);
        var rowInside = RowDifference(picture, 30, 31);
        Assert.True(rowSeam < (rowInside * 3f) + 2f, $"row seam {rowSeam} against {rowInside} inside");
    }

    [Fact]
    public void Tiles_show_grout_between_lighter_tiles()
    {
        // Four tiles across 64 pixels are 16 pixels each. The given tile colour averages about 223
        // and the grout 155, so a margin of 30 leaves more than half of that gap for variation.
        var picture = Make("tiles");

        // Grout runs along the first row and column of every tile; the middle of a tile is the tile's colour.
        Assert.True(Brightness(picture, 0, 8) < Brightness(picture, 8, 8) - 30f);
        Assert.True(Brightness(picture, 16, 5) < Brightness(picture, 24, 5) - 30f);
    }

    [Fact]
    public void Sandbags_are_bright_on_the_crown_and_dark_at_the_seams()
    {
        var picture = Make("sandbags");

        // Row 0 has its bags from x = 0 to 32; the crown of the first lies at (16, 8), a seam at (0, 8).
        Assert.True(Brightness(picture, 16, 8) > Brightness(picture, 0, 8) + 40f);
    }

    [Fact]
    public void Corrugated_sheets_have_ribs_across_and_run_on_down_the_sheet()
    {
        // Each rib is 8 pixels wide, so x = 2 and x = 6 lie half a rib apart. The loop samples
        // rows 0, 16, 32 and 48.
        var picture = Make("corrugated");

        // Eight ribs across 64 pixels: the crest at x = 2 is lighter than the trough at x = 6, on every row alike.
        for (var y = 0; y < 64; y += 16)
        {
            Assert.True(Brightness(picture, 2, y) > Brightness(picture, 6, y) + 10f, $"row {y}");
        }
    }

    [Fact]
    public void The_particle_dot_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        var dot = Make("dot");
        // The added 3 picks the alpha byte, here of pixel (32, 32). Index 3 below is the alpha of
        // the corner pixel (0, 0).
        Assert.True(dot.Rgba[(((32 * 64) + 32) * 4) + 3] > 240);
        Assert.Equal(0, dot.Rgba[3]);
    }

    /// <summary>
    /// Averages red, green and blue to a value from 0 to 255 and leaves alpha out. Pixel (8, 8) of
    /// a 64-pixel-wide picture starts at byte (8 * 64 + 8) * 4 = 2080.
    /// </summary>
    private static float Brightness(Picture picture, int x, int y)
    {
        var at = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[at] + picture.Rgba[at + 1] + picture.Rgba[at + 2]) / 3f;
    }

    /// <summary>
    /// Gives the mean absolute difference of the red bytes of two rows. Bytes are subtracted as
    /// int, so a negative difference does not wrap.
    /// </summary>
    private static float RowDifference(Picture picture, int a, int b)
    {
        var total = 0f;
        for (var x = 0; x < picture.Width; x++)
        {
            total += Math.Abs(picture.Rgba[((a * picture.Width) + x) * 4] - picture.Rgba[((b * picture.Width) + x) * 4]);
        }

        return total / picture.Width;
    }

    /// <summary>
    /// Does for two columns what RowDifference does for two rows, so it divides by the height.
    /// </summary>
    private static float ColumnDifference(Picture picture, int a, int b)
    {
        var total = 0f;
        for (var y = 0; y < picture.Height; y++)
        {
            total += Math.Abs(picture.Rgba[((y * picture.Width) + a) * 4] - picture.Rgba[((y * picture.Width) + b) * 4]);
        }

        return total / picture.Height;
    }
}
