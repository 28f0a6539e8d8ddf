/*
 * Checks that BarValue divides a reported progress by 0.9 and keeps it within 0 to 1, NaN counting
 * as 0, and that Label turns the fraction into a percentage.
 */
using Quillet.Level;

namespace Quillet.Tests.Frontend;

/// <summary>The menu's loading panel shows a load with the level scene's own formula.</summary>
public sealed class LoadingProgressTests
{
    [Theory]
    [InlineData(0f, 0f, "0 %")]
    [InlineData(0.009f, 0.01f, "0 %")]
    [InlineData(0.018f, 0.02f, "1 %")]
    [InlineData(0.45f, 0.5f, "49 %")]
    [InlineData(0.8991f, 0.999f, "98 %")]
    [InlineData(0.9f, 1f, "99 %")]
    [InlineData(1f, 1f, "99 %")]
    [InlineData(-0.3f, 0f, "0 %")]
    [InlineData(float.NaN, 0f, "0 %")]
    public void The_bar_is_full_from_0_9_and_the_number_runs_from_0_to_99(float reported, float bar, string text)
    {
        var fraction = LoadingProgress.BarValue(reported);

        Assert.Equal(bar, fraction, 3);
        // For 0.45 the bar is 0.5, and 0.5 × 99 = 49.5 is cut to 49.
        Assert.Equal(text, LoadingProgress.Label(fraction));
    }
}
