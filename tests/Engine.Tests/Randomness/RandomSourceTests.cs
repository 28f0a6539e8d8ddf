/*
 * Pins down how RandomSource behaves when it is seeded, asked for whole numbers or floats in a
 * range, or read through Value. Each test builds its own sources from fixed seeds, so a failure
 * repeats exactly and no test depends on another. The range tests draw many times from one source
 * and check each result, because a single draw could satisfy the bounds by luck.
 */
using Quillet.Engine.Randomness;

namespace Quillet.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var first = new RandomSource(42);
        var second = new RandomSource(42);

        for (var i = 0; i < 100; i++)
        {
            // Three kinds of draw are interleaved, so one kind consuming a different amount of the
            // sequence in either source would upset the later comparisons.
            Assert.Equal(first.Range(0, 3), second.Range(0, 3));
            Assert.Equal(first.Range(-5f, 5f), second.Range(-5f, 5f));
            Assert.Equal(first.Value, second.Value);
        }

        Assert.Equal(42, first.Seed);
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        var first = new RandomSource(1);
        var second = new RandomSource(2);

        // Matches between independent sequences are rare: each pair agrees about once in 1000
        // draws, so five among twenty would mean the seeds are related.
        var same = Enumerable.Range(0, 20).Count(_ => first.Range(0, 1000) == second.Range(0, 1000));

        Assert.True(same < 5);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(7).Range(min, max));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void An_integer_range_never_reaches_its_maximum_and_covers_the_rest(int min, int max)
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(min, max);
            // Assert.InRange accepts both ends, hence max - 1: for (-2, 2) the highest value
            // allowed is 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The set keeps distinct values, so (-2, 2) must yield four: -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void The_widest_integer_range_stays_inside()
    {
        var random = new RandomSource(9);
        for (var i = 0; i < 1000; i++)
        {
            // Here max - min does not fit in an int, so a width computed in 32 bits would wrap
            // round.
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, -5f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void A_float_range_stays_between_its_bounds(float min, float max)
    {
        var random = new RandomSource(11);
        for (var i = 0; i < 1000; i++)
        {
            // The bounds may come reversed, as in (5, -5), so they are sorted before the check.
            Assert.InRange(random.Range(min, max), Math.Min(min, max), Math.Max(min, max));
        }
    }

    [Fact]
    public void Value_spreads_over_zero_to_one()
    {
        var random = new RandomSource(5);
        var low = 0;
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Value;
            Assert.InRange(value, 0f, 1f);
            if (value < 0.5f)
            {
                low++;
            }
        }

        // About 1000 of the 2000 draws should fall below one half; the margin of 200 is wide
        // enough for chance but not for a lopsided spread.
        Assert.InRange(low, 800, 1200);
    }
}
