/*
 * Checks how a clip feed fills a caller's chunk: wrapping at the clip's end when looping, padding
 * with zeros when not, and keeping its read position between fills.
 */
using Quillet.Engine.Raylib.Audio;

namespace Quillet.Sound.Tests;

public sealed class ClipFeedTests
{
    [Theory]
    [InlineData(true, new[] { 1f, 2f, 3f, 1f, 2f, 3f, 1f }, false)]
    [InlineData(false, new[] { 1f, 2f, 3f, 0f, 0f, 0f, 0f }, true)]
    public void A_chunk_runs_on_through_the_loop_point_or_into_silence(bool loop, float[] expected, bool exhausted)
    {
        var feed = new ClipFeed([1f, 2f, 3f], loop);
        var chunk = new float[7];
        feed.Fill(chunk);
        Assert.Equal(expected, chunk);
        Assert.Equal(exhausted, feed.IsExhausted);
    }

    [Fact]
    public void Chunks_smaller_than_the_clip_carry_on_where_the_last_one_stopped()
    {
        var feed = new ClipFeed([1f, 2f, 3f, 4f, 5f], loop: true);
        var chunk = new float[3];
        var heard = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            // One buffer serves every fill, so its samples are copied out before the next
            // overwrites them; four fills of 3 make 12 samples, two passes of the clip plus 2.
            feed.Fill(chunk);
            heard.AddRange(chunk);
        }

        Assert.Equal([1f, 2f, 3f, 4f, 5f, 1f, 2f, 3f, 4f, 5f, 1f, 2f], heard);
    }

    [Fact]
    public void An_empty_clip_gives_silence()
    {
        var feed = new ClipFeed([], loop: true);
        // Starts non-zero, so the zeros afterwards must have been written by Fill.
        var chunk = new[] { 9f, 9f };
        feed.Fill(chunk);
        Assert.Equal([0f, 0f], chunk);
    }
}
