/*
 * Checks that FromSize gives portrait only when height exceeds width: 799 by 800 is portrait,
 * while the square 800 by 800 and the empty 0 by 0 count as LandscapeLeft.
 */
using Quillet.Engine.Platform;

namespace Quillet.Engine.Tests.Platform;

public sealed class OrientationTests
{
    [Theory]
    [InlineData(720, 1280, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, ScreenOrientation.LandscapeLeft)]
    [InlineData(800, 800, ScreenOrientation.LandscapeLeft)]
    [InlineData(0, 0, ScreenOrientation.LandscapeLeft)]
    [InlineData(799, 800, ScreenOrientation.Portrait)]
    public void A_window_taller_than_wide_is_portrait(int width, int height, ScreenOrientation expected)
    {
        Assert.Equal(expected, Orientation.FromSize(width, height));
    }
}
