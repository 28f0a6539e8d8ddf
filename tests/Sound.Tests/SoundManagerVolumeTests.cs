/*
 * Checks the sound manager's global volumes and the life of the sounds it plays. A play call
 * returns an id, which leads to the manager's record through GetAudio and to the device's voice
 * through VoiceOf. Changed volumes and natural ends show after the host has stepped, whereas
 * StopAllUiSounds acts within the call. xUnit makes a new instance for each test case, so every
 * case has its own world.
 */
using Quillet.Engine.Audio;

namespace Quillet.Sound.Tests;

public sealed class SoundManagerVolumeTests : IDisposable
{
    private readonly SoundTestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(SoundCategory.Music)]
    [InlineData(SoundCategory.SoundEffects)]
    [InlineData(SoundCategory.UiSounds)]
    public void A_change_of_a_global_volume_reaches_a_playing_sound_by_the_next_frame(SoundCategory category)
    {
        var clip = SoundTestWorld.Clip(10f);
        // Music gets zero fade times, so that after one step it stands at its full 0.5 like the
        // other categories.
        var id = category switch
        {
            SoundCategory.Music => test.Manager.PlayMusic(clip, 0.5f, true, true, 0f, 0f, 0f),
            SoundCategory.SoundEffects => test.Manager.PlaySound(clip, 0.5f),
            _ => test.Manager.PlayUiSound(clip, 0.5f),
        };
        test.Host.Step();
        Assert.Equal(0.5f, test.VoiceOf(id).Volume, 4);

        test.Manager.Volumes.Master = 0.8f;
        // The sound's own category gets 0.5 and the others 0.1, so scaling by the wrong one would
        // give 0.04 instead of 0.5 × 0.5 × 0.8 = 0.2.
        test.Manager.Volumes.Music = category == SoundCategory.Music ? 0.5f : 0.1f;
        test.Manager.Volumes.SoundEffects = category == SoundCategory.SoundEffects ? 0.5f : 0.1f;
        test.Manager.Volumes.UiSounds = category == SoundCategory.UiSounds ? 0.5f : 0.1f;
        test.Host.Step();

        Assert.Equal(0.5f * 0.5f * 0.8f, test.VoiceOf(id).Volume, 4);
        Assert.Equal(0.5f * 0.5f * 0.8f, test.Manager.GetAudio(id)!.CurrentVolume, 4);
    }

    /// <summary>
    /// NaN ends as silence, not as full volume, and a value within the range passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Global_volumes_stay_between_silence_and_full(float set, float expected)
    {
        test.Manager.Volumes.Music = set;
        Assert.Equal(expected, test.Manager.Volumes.Music);
    }

    [Fact]
    public void A_UI_sound_without_a_volume_plays_at_full_and_ids_are_distinct()
    {
        var clip = SoundTestWorld.Clip(1f);
        var first = test.Manager.PlayUiSound(clip);
        var second = test.Manager.PlayUiSound(clip, 0.3f);

        // Zero is the id returned when nothing was played, so a real sound must have another.
        Assert.NotEqual(0, first);
        Assert.NotEqual(first, second);
        var record = test.Manager.GetAudio(first)!;
        Assert.Equal(1f, record.Volume);
        Assert.Equal(SoundCategory.UiSounds, record.Category);
        Assert.Same(clip, record.Clip);
        Assert.False(record.Loop);
        Assert.Equal(0.3f, test.Manager.GetAudio(second)!.Volume);
        // An id that was not handed out gives null rather than an exception.
        Assert.Null(test.Manager.GetAudio(12345));
    }

    [Fact]
    public void Stopping_all_UI_sounds_cuts_them_off_and_leaves_music_and_effects_playing()
    {
        var clip = SoundTestWorld.Clip(5f);
        var clicks = new[] { test.Manager.PlayUiSound(clip), test.Manager.PlayUiSound(clip) };
        var music = test.Manager.PlayMusic(clip, 1f, true, true, 0f, 1f, 0f);
        var effect = test.Manager.PlaySound(clip);
        // Collected before the stop, since afterwards the ids lead to no record.
        var clickVoices = Array.ConvertAll(clicks, test.VoiceOf);

        test.Manager.StopAllUiSounds();

        Assert.All(clicks, id => Assert.Null(test.Manager.GetAudio(id)));
        Assert.All(clickVoices, voice => Assert.False(voice.IsPlaying));
        Assert.NotNull(test.Manager.GetAudio(music));
        Assert.NotNull(test.Manager.GetAudio(effect));
    }

    [Fact]
    public void A_sound_that_ends_is_forgotten_and_a_missing_clip_plays_nothing()
    {
        var id = test.Manager.PlayUiSound(SoundTestWorld.Clip(0.05f));
        // Outlasts the 0.05-second clip, so the record must go without any stop call.
        test.Host.Advance(0.1f);
        Assert.Null(test.Manager.GetAudio(id));
        Assert.Empty(test.Manager.Playing);

        // A null clip gives id 0, starts no voice and leaves a line in the log.
        Assert.Equal(0, test.Manager.PlayUiSound(null));
        Assert.Equal(0, test.Manager.PlayMusic(null, 1f, true, true, 1f, 1f, 1f));
        // Filters on IsPlaying, so a voice that has ended but is still listed does not count.
        Assert.Empty(test.Device.Voices.FindAll(voice => voice.IsPlaying));
        Assert.True(test.World.Log.Contains("without a clip"));
    }

    [Fact]
    public void An_empty_clip_ends_at_once_without_harm()
    {
        var id = test.Manager.PlayMusic(new AudioClip("empty", [], 44100), 1f, true, true, 0f, 0f, 0f);
        // With no samples there is nothing to play, and two frames are enough for the record to be
        // dropped.
        test.Host.Step(2);
        Assert.Null(test.Manager.GetAudio(id));
    }
}
