/*
 * Feeds scales one by one to RenderScaleRange and checks the sentence it makes of the lowest, the
 * highest and the share of frames at exactly full size.
 */
using Quillet.Engine.Rendering;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>The closing lines' account of the render scales a run's frames were drawn at.</summary>
public class RenderScaleRangeTests
{
    /// <summary>
    /// In the third row one of four frames is at 1, hence 25%; with no frames at all there is no
    /// share to work out, so a fixed text stands in.
    /// </summary>
    [Theory]
    [InlineData(new float[0], "no 3D view drawn")]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, "render scale 1.00 to 1.00, 1.00 in 100% of frames")]
    [InlineData(new[] { 1f, 0.85f, 0.7f, 0.7f }, "render scale 0.70 to 1.00, 1.00 in 25% of frames")]
    [InlineData(new[] { 0.5f, 0.55f, 0.5f }, "render scale 0.50 to 0.55, 1.00 in 0% of frames")]
    public void The_range_and_the_share_at_full_size_are_told(float[] scales, string told)
    {
        var range = new RenderScaleRange();
        foreach (var scale in scales)
        {
            range.Add(scale);
        }

        Assert.Equal(told, range.ToString());
        // Clear must forget the frame count too, or the text for an empty run would not return.
        range.Clear();
        Assert.Equal("no 3D view drawn", range.ToString());
    }
}
