/*
 * Checks how Image turns its fill settings into the part to draw: a span of the width for
 * horizontal fills and a sector in degrees for radial ones. No world or canvas is needed, as the
 * results come from the image's own properties.
 */
using Quillet.Engine.UI;

namespace Quillet.Engine.Tests.UI;

public sealed class FillTests
{
    [Theory]
    [InlineData(FillMethod.None, HorizontalFillOrigin.Left, 0.3f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, HorizontalFillOrigin.Left, 0.3f, 0f, 0.3f)]
    [InlineData(FillMethod.Horizontal, HorizontalFillOrigin.Right, 0.3f, 0.7f, 1f)]
    [InlineData(FillMethod.Horizontal, HorizontalFillOrigin.Left, 1.5f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, HorizontalFillOrigin.Left, -2f, 0f, 0f)]
    public void A_horizontal_fill_keeps_the_share_of_the_width_from_its_origin(FillMethod method, HorizontalFillOrigin origin, float amount, float start, float end)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };

        // The span is in shares of the width: 0.3 from the right runs from 0.7 to 1. Amounts are
        // held to 0 to 1, so 1.5 fills everything and -2 nothing, and FillMethod.None ignores the
        // amount.
        var span = image.HorizontalFillSpan();

        Assert.Equal(start, span.Start, 4);
        Assert.Equal(end, span.End, 4);
    }

    [Theory]
    [InlineData(true, 0.25f, 0f, 90f)]
    [InlineData(true, 1f, 0f, 360f)]
    [InlineData(false, 0.3f, -108f, 0f)]
    [InlineData(true, 0f, 0f, 0f)]
    public void A_radial_fill_sweeps_its_share_of_a_turn_from_the_top(bool clockwise, float amount, float from, float to)
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillClockwise = clockwise, FillAmount = amount };

        // Clockwise 0.25 gives 0 to 90 degrees; counterclockwise 0.3 gives -108 to 0, so the
        // smaller angle comes first in both directions.
        var sector = image.RadialFillSector();

        Assert.Equal(from, sector.FromDegrees, 3);
        Assert.Equal(to, sector.ToDegrees, 3);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_fill_of_nan_counts_as_empty()
    {
        Assert.True(new Image { FillMethod = FillMethod.Radial360, FillAmount = 0f }.IsEmpty);
        Assert.True(new Image { FillMethod = FillMethod.Horizontal, FillAmount = float.NaN }.IsEmpty);
        // Without a fill method the amount has no say, so 0 still draws the whole image.
        Assert.False(new Image { FillMethod = FillMethod.None, FillAmount = 0f }.IsEmpty);
    }
}
