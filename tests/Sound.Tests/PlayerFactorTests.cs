/*
 * Checks that a category's effective volume is the product of its own volume, the master volume
 * and the factors that apply, and that factors are clamped from 0 to 1.
 */
namespace Quillet.Sound.Tests;

/// <summary>The player's own factors over the global volumes: each scales its category and leaves the volumes as set.</summary>
public sealed class PlayerFactorTests
{
    [Theory]
    [InlineData(SoundCategory.Music, 0.5f * 0.8f * 0.6f * 0.5f)]
    [InlineData(SoundCategory.SoundEffects, 0.5f * 0.8f * 0.7f * 0.25f)]
    [InlineData(SoundCategory.UiSounds, 0.5f * 0.8f * 0.9f)]
    public void A_factor_multiplies_its_category_and_the_master_factor_every_category(SoundCategory category, float expected)
    {
        // For music this gives 0.5 × 0.8 × 0.6 × 0.5 = 0.12; for UI sounds only three terms count,
        // 0.5 × 0.8 × 0.9 = 0.36.
        var volumes = new GlobalVolumes { Master = 0.8f, Music = 0.6f, SoundEffects = 0.7f, UiSounds = 0.9f };
        volumes.MasterFactor = 0.5f;
        volumes.MusicFactor = 0.5f;
        volumes.SoundEffectsFactor = 0.25f;

        Assert.Equal(expected, volumes.For(category), 5);
        Assert.Equal(0.8f, volumes.Master);
    }

    /// <summary>
    /// NaN has its own case because it compares false with every number and can slip through a
    /// plain range check.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void A_factor_is_kept_within_silence_and_full(float value, float kept)
    {
        var volumes = new GlobalVolumes { MasterFactor = value, MusicFactor = value, SoundEffectsFactor = value };
        Assert.Equal(kept, volumes.MasterFactor);
        Assert.Equal(kept, volumes.MusicFactor);
        Assert.Equal(kept, volumes.SoundEffectsFactor);
    }
}
