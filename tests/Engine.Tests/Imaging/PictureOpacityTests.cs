using Quillet.Engine.Imaging;

namespace Quillet.Engine.Tests.Imaging;

/// <summary>A picture hides what lies under it only when every one of its pixels is opaque.</summary>
public class PictureOpacityTests
{
    [Theory]
    [InlineData(255, 255, 255, 255, true)]
    [InlineData(255, 255, 255, 254, false)]
    [InlineData(0, 255, 255, 255, false)]
    [InlineData(255, 0, 0, 0, false)]
    public void A_picture_is_opaque_when_no_pixel_lets_anything_through(byte first, byte second, byte third, byte fourth, bool opaque)
    {
        var rgba = new byte[2 * 2 * 4];
        Array.Fill(rgba, (byte)90);
        byte[] alphas = [first, second, third, fourth];
        for (var pixel = 0; pixel < 4; pixel++)
        {
            rgba[(pixel * 4) + 3] = alphas[pixel];
        }

        Assert.Equal(opaque, new Picture(2, 2, rgba).IsOpaque);
    }
}
