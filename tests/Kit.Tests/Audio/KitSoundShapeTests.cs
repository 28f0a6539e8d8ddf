using Quillet.Engine.Audio;
using Quillet.Kit.Audio;
using Quillet.Kit.Audio.Synthesis;

namespace Quillet.Kit.Tests.Audio;

/// <summary>
/// The kit's sounds read as what they are: every bang starts with a transient and dies away in a tail, the voices
/// are voiced at a human pitch with the energy of formants above their buzz, the reload is a sequence of clacks, and
/// every clip starts and ends without a jump.
/// </summary>
public sealed class KitSoundShapeTests
{
    public static TheoryData<string> Every => new(KitSounds.All().Select(c => c.Name));

    private static AudioClip Clip(string name) => KitSounds.All().Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_clip_is_clean_loud_enough_and_ends_in_silence(string name)
    {
        var clip = Clip(name);
        var shape = new ClipShape(clip);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.InRange(shape.Peak, 0.2f, 1f);
        Assert.InRange(Math.Abs(shape.Mean), 0, 0.01);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-4f, $"{name} ends on {clip.Samples[^1]}");
        Assert.True(shape.Rms(shape.Seconds - 0.005, shape.Seconds) < shape.Peak * 0.02, $"{name} is still sounding at its end");
    }

    [Theory]
    [InlineData("rifle shot", 0.01, 0.3)]
    [InlineData("smg shot", 0.01, 0.2)]
    [InlineData("shotgun shot", 0.01, 0.4)]
    [InlineData("sniper shot", 0.01, 0.6)]
    [InlineData("enemy shot", 0.01, 0.3)]
    [InlineData("explosion", 0.1, 1.0)]
    [InlineData("grenade bounce", 0.01, 0.1)]
    [InlineData("footstep", 0.01, 0.05)]
    [InlineData("enemy footstep", 0.01, 0.05)]
    [InlineData("hit confirm", 0.005, 0.03)]
    public void A_bang_strikes_at_once_and_dies_away_in_a_tail(string name, double peakWithin, double tailFrom)
    {
        var shape = new ClipShape(Clip(name));
        Assert.InRange(shape.PeakSeconds, 0, peakWithin);
        // Loud within its first two milliseconds: a transient, not a fade in.
        Assert.True(shape.Rms(0, 0.002) > shape.Peak * 0.1, $"{name} starts softly");
        var body = shape.Rms(0, 0.03);
        var tail = shape.Rms(tailFrom, tailFrom + 0.05);
        Assert.InRange(tail, body * 0.003, body * 0.5);
    }

    [Theory]
    [InlineData("pain", 0.02, 0.15, 95, 160)]
    [InlineData("player death", 0.1, 0.5, 85, 165)]
    [InlineData("enemy death", 0.02, 0.2, 120, 210)]
    [InlineData("enemy alert", 0.08, 0.22, 170, 250)]
    public void A_voice_is_voiced_at_a_human_pitch_with_formants_over_its_buzz(string name, double from, double to, double lowest, double highest)
    {
        var shape = new ClipShape(Clip(name));
        Assert.InRange(shape.Pitch(from, to), lowest, highest);
        // A bare tone at that pitch has no energy up there; a vowel has its second and third formants.
        Assert.InRange(shape.ShareAbove(500, from, to), 0.1, 0.95);
        Assert.InRange(shape.ShareAbove(1500, from, to), 0.005, 0.5);
    }

    [Fact]
    public void The_reload_is_a_second_of_clacks_and_slides_that_ends_before_the_quickest_reload()
    {
        var shape = new ClipShape(KitSounds.Reload);
        var onsets = shape.Onsets();
        Assert.True(onsets.Count >= 4, $"onsets at {string.Join(", ", onsets)}");
        Assert.InRange(onsets[^1] - onsets[0], 0.7, 1.2);
        Assert.InRange(shape.Seconds, 0.8, 1.5);
        // Metal rings high: most of the bolt's clack lies above 1 kHz.
        Assert.InRange(shape.ShareAbove(1000, 0.87, 0.91), 0.5, 1);
    }

    [Fact]
    public void Deaths_end_with_a_body_falling_after_the_voice()
    {
        foreach (var (clip, fall) in new[] { (KitSounds.PlayerDeath, 1.05), (KitSounds.EnemyDeath, 0.42) })
        {
            var onsets = new ClipShape(clip).Onsets();
            Assert.Contains(onsets, t => Math.Abs(t - fall) < 0.02);
        }
    }

    [Fact]
    public void Every_sound_the_kit_offers_is_among_those_it_writes_out_to_listen_to()
    {
        var offered = typeof(KitSounds).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(AudioClip))
            .Select(p => (AudioClip)p.GetValue(null)!)
            .ToList();
        Assert.Equal(19, offered.Count);
        Assert.All(offered, clip => Assert.Contains(clip, KitSounds.All()));
    }

    [Fact]
    public void The_clips_are_the_same_every_run_and_no_two_are_alike()
    {
        Assert.Equal(Gunshots.Shot(Gunshots.Rifle, 11), Gunshots.Shot(Gunshots.Rifle, 11));
        Assert.Equal(Voices.Pain(21), Voices.Pain(21));
        var all = KitSounds.All();
        Assert.Equal(19, all.Count);
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples), $"{all[i].Name} and {all[j].Name} are the same sound");
            }
        }
    }
}
