using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Engine.Tests.Rendering;

public class ProceduralTextureTests
{
    public static TheoryData<string> Kinds => ["checker", "noise", "planks", "crate", "bricks", "dot"];

    private static Picture Make(string kind, int seed = 5) => kind switch
    {
        "checker" => ProceduralTextures.Checker(64, 4, Color.White, Color.Black),
        "noise" => ProceduralTextures.Noise(64, new Color(90, 120, 70), 0.2f, seed),
        "planks" => ProceduralTextures.Planks(64, 4, new Color(170, 120, 70), seed),
        "crate" => ProceduralTextures.Crate(64, new Color(170, 120, 70), seed),
        "bricks" => ProceduralTextures.Bricks(64, 8, new Color(160, 80, 60), new Color(190, 190, 180), seed),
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
        Assert.Equal(picture.Rgba, Make(kind).Rgba);
    }

    [Fact]
    public void Noise_tiles_without_a_seam()
    {
        var picture = Make("noise");

        // The last column must be as close to the first as neighbouring columns are to each other.
        var seam = ColumnDifference(picture, 63, 0);
        var inside = ColumnDifference(picture, 31, 32);
        Assert.True(seam < (inside * 3f) + 2f, $"seam {seam} against {inside} inside");
    }

    [Fact]
    public void The_particle_dot_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        var dot = Make("dot");
        Assert.True(dot.Rgba[(((32 * 64) + 32) * 4) + 3] > 240);
        Assert.Equal(0, dot.Rgba[3]);
    }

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
