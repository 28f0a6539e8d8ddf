/*
 * Checks the generated clips by their samples alone: peak level, repeatability, length, and quiet
 * or smoothly joined ends. Make turns a clip's name into a fresh clip, so one test body can run
 * over several of them.
 */
using Quillet.Audio;
using Quillet.Engine.Audio;

namespace Quillet.Sound.Tests.Game;

public sealed class ClipGeneratorTests
{
    public static TheoryData<string> Clips => ["ButtonClick", "MenuMusic", "GameplayMusic"];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_below_clipping_and_the_same_each_run(string name)
    {
        var clip = Make(name);
        var peak = Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, 0.9f);
        // Generates the clip a second time and compares sample by sample, so any randomness
        // between calls would fail here.
        Assert.Equal(clip.Samples, Make(name).Samples);
    }

    [Fact]
    public void The_click_is_short_and_starts_and_ends_in_silence()
    {
        var click = ClipGenerator.ButtonClick();
        Assert.InRange(click.Length, 0.03f, 0.05f);
        Assert.Equal(0f, click.Samples[0], 3);
        Assert.Equal(0f, click.Samples[^1], 3);
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameplayMusic")]
    public void A_music_loop_joins_its_end_to_its_start_as_smoothly_as_any_two_neighbours(string name)
    {
        var samples = Make(name).Samples;
        Assert.InRange(samples.Length / (float)Make(name).SampleRate, 8f, 16f);
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            // The largest step between neighbours is the yardstick for the wrap from last sample
            // to first: a largest step of 0.04 would allow a jump of 0.02.
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep * 0.5f, "the loop jumps where it wraps");
    }

    /// <summary>
    /// Any other name falls to the gameplay music, so a new clip needs its own arm here.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "ButtonClick" => ClipGenerator.ButtonClick(),
        "MenuMusic" => ClipGenerator.MenuMusic(),
        _ => ClipGenerator.GameplayMusic(),
    };

    private static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }
}
