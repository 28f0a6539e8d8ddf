/*
 * Checks the sound manager's music: fading in and out, one track replacing another, stopping all
 * tracks, and scene changes. The last four PlayMusic arguments are whether the track persists, its
 * fade-in seconds, its fade-out seconds, and the seconds over which music already playing fades
 * out. Voices are fetched while a track is alive, because GetAudio returns null for its id once it
 * has ended.
 */
namespace Quillet.Sound.Tests;

public sealed class SoundManagerMusicTests : IDisposable
{
    /// <summary>
    /// Fades move in whole frames, so volumes are compared to two decimals only.
    /// </summary>
    private const int Precision = 2;
    private readonly SoundTestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Music_fades_in_from_silence_by_real_time_whatever_the_game_time(float timeScale, bool suspended)
    {
        test.World.Time.TimeScale = timeScale;
        if (suspended)
        {
            test.World.Suspend(this);
        }

        var id = test.Manager.PlayMusic(SoundTestWorld.Clip(30f), 0.8f, true, true, 2f, 1f, 1f);
        Assert.Equal(0f, test.VoiceOf(id).Volume);

        // Half of the two-second fade-in has passed, so the volume is half of 0.8. The third
        // second further down shows that it then holds.
        test.Host.Advance(1f);
        Assert.Equal(0.4f, test.VoiceOf(id).Volume, Precision);

        test.Host.Advance(1f);
        Assert.Equal(0.8f, test.VoiceOf(id).Volume, Precision);
        test.Host.Advance(1f);
        Assert.Equal(0.8f, test.VoiceOf(id).Volume, Precision);
    }

    [Fact]
    public void Starting_music_fades_the_playing_music_out_over_the_given_time_while_the_new_one_fades_in()
    {
        var clip = SoundTestWorld.Clip(30f);
        var old = test.Manager.PlayMusic(clip, 1f, true, true, 0f, 5f, 0f);
        test.Host.Step();
        var oldVoice = test.VoiceOf(old);

        // The closing 2 overrides the old track's own five-second fade-out: after one second it
        // stands at 0.5, where its own time would give 0.8.
        var next = test.Manager.PlayMusic(clip, 0.6f, true, true, 1f, 1f, 2f);
        test.Host.Advance(1f);
        Assert.Equal(0.5f, oldVoice.Volume, Precision);
        Assert.Equal(0.6f, test.VoiceOf(next).Volume, Precision);
        Assert.True(test.Manager.GetAudio(old)!.IsFadingOut);

        // The extra 0.02 carries the clock past the two-second mark, so frame rounding cannot
        // leave the fade just short of its end.
        test.Host.Advance(1.02f);
        Assert.Null(test.Manager.GetAudio(old));
        Assert.False(oldVoice.IsPlaying);
        Assert.Equal(0.6f, test.VoiceOf(next).Volume, Precision);
    }

    [Fact]
    public void Stopping_all_music_fades_each_track_over_its_own_fade_out_time()
    {
        var clip = SoundTestWorld.Clip(30f);
        var quick = test.Manager.PlayMusic(clip, 1f, true, true, 0f, 1f, 0f);
        // Starting this track asks the quick one to fade over 10 seconds. No frame passes before
        // StopAllMusic, so quick still fades from full, now over its own second.
        var slow = test.Manager.PlayMusic(clip, 1f, true, true, 0f, 3f, 10f);
        var quickVoice = test.VoiceOf(quick);
        var slowVoice = test.VoiceOf(slow);

        test.Manager.StopAllMusic();
        test.Host.Advance(0.5f);
        Assert.Equal(0.5f, quickVoice.Volume, Precision);
        // A sixth of the three-second fade is done, leaving about 0.83.
        Assert.Equal(1f - (0.5f / 3f), slowVoice.Volume, Precision);

        test.Host.Advance(0.55f);
        Assert.False(quickVoice.IsPlaying);
        Assert.True(slowVoice.IsPlaying);

        test.Host.Advance(2f);
        Assert.False(slowVoice.IsPlaying);
        Assert.Empty(test.Manager.Playing);
    }

    [Fact]
    public void At_a_scene_change_music_that_does_not_persist_stops_and_persistent_music_goes_on()
    {
        var clip = SoundTestWorld.Clip(30f);
        var kept = test.Manager.PlayMusic(clip, 1f, true, true, 0f, 1f, 10f);
        // Its 10-second fade for music already playing keeps the first track alive well beyond the
        // scene change.
        var dropped = test.Manager.PlayMusic(clip, 1f, true, false, 0f, 1f, 10f);
        var click = test.Manager.PlayUiSound(clip);
        var droppedVoice = test.VoiceOf(dropped);

        test.World.Scenes.LoadScene("Two");
        test.Host.Step();

        Assert.Equal("Two", test.World.Scenes.ActiveSceneName);
        Assert.Null(test.Manager.GetAudio(dropped));
        Assert.False(droppedVoice.IsPlaying);
        Assert.NotNull(test.Manager.GetAudio(kept));
        Assert.NotNull(test.Manager.GetAudio(click));
    }

    [Fact]
    public void Music_without_a_fade_out_stops_at_once_when_all_music_stops()
    {
        var id = test.Manager.PlayMusic(SoundTestWorld.Clip(30f), 1f, true, true, 0f, 0f, 0f);
        var voice = test.VoiceOf(id);
        // No frame is stepped before the checks, so the stop must take effect within the call.
        test.Manager.StopAllMusic();
        Assert.False(voice.IsPlaying);
        Assert.Null(test.Manager.GetAudio(id));
    }
}
