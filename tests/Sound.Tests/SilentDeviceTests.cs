/*
 * Checks that the silent audio device tames unusable volume, pitch and pan values, and that a
 * one-shot still ends as Update feeds it time.
 */
using Quillet.Engine.Audio;

namespace Quillet.Sound.Tests;

public sealed class SilentDeviceTests
{
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_bad_volume_is_held_as_the_speaker_holds_it(float given, float held)
    {
        var voice = new SilentAudioDevice().Play(SoundTestWorld.Clip(1f), given, loop: false);
        Assert.Equal(held, voice.Volume);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void A_bad_pitch_still_lets_a_one_shot_end(float pitch)
    {
        var device = new SilentAudioDevice();
        var voice = device.Play(SoundTestWorld.Clip(0.5f), 1f, loop: false);
        voice.Pitch = pitch;
        voice.Pan = float.NaN;

        // The limit is twenty seconds of frames for a half-second clip, so a voice that never
        // ended would fail the assertion instead of hanging the run.
        for (var frame = 0; frame < 20 * 60 && voice.IsPlaying; frame++)
        {
            device.Update(1f / 60f);
        }

        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Pan);
    }
}
