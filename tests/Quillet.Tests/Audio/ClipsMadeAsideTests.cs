/*
 * Checks how an AudioController behaves before its clips exist and after making them has succeeded
 * or failed. The controller is handed the task of a TaskCompletionSource, so the test decides when
 * that task ends and how. The outcome reaches the controller on a later step of the host, which is
 * why steps stand between ending the task and the checks.
 */
using Quillet.Audio;
using Quillet.Sound;
using Quillet.Tests.Support;

namespace Quillet.Tests.Audio;

/// <summary>
/// The game's clips are made on the thread pool while the window opens; a controller built before they are done
/// waits for them without blocking a frame, and music asked for meanwhile starts once they are there.
/// </summary>
public class ClipsMadeAsideTests
{
    [Fact]
    public void Music_asked_for_while_the_clips_are_made_plays_once_they_are_done()
    {
        // The reference is static and may still hold a controller from an earlier test, so it is
        // cleared before a new one is created.
        AudioController.instance = null;
        using var game = new GameHost(withControllers: false);
        var clips = new TaskCompletionSource<AudioSetup.ClipSet>();
        var controller = AudioSetup.CreateController(game.World, clips.Task);
        game.Host.Step(3);
        Assert.True(controller.ClipsPending);
        Assert.Null(controller.backgroundMusicAudioClip);

        // Neither request may play anything yet, as there are no clips. The request for music has
        // to be remembered, because it is not repeated once the clips arrive.
        controller.PlayBackgroundMusic();
        controller.PlayUIButtonSound();
        game.Host.Step();
        var sound = SoundManager.Install(game.World);
        Assert.Empty(sound.Playing);

        var made = AudioSetup.Make();
        clips.SetResult(made);
        game.Host.Step();
        Assert.False(controller.ClipsPending);
        Assert.Same(made.Menu, controller.backgroundMusicAudioClip);
        Assert.Same(made.Gameplay, controller.gamePlayMusicAudioClip);
        Assert.Contains(sound.Playing, record => record.Clip == made.Menu && record.IsPlaying);
    }

    [Fact]
    public void Clips_that_could_not_be_made_leave_a_silent_game_and_one_error()
    {
        AudioController.instance = null;
        using var game = new GameHost(withControllers: false);
        var clips = new TaskCompletionSource<AudioSetup.ClipSet>();
        var controller = AudioSetup.CreateController(game.World, clips.Task);
        game.Host.Step();
        clips.SetException(new InvalidOperationException("out of tune"));
        game.Host.Step(2);

        Assert.False(controller.ClipsPending);
        // Two steps pass after the failure and still only one entry may carry its text, so the
        // error must not be logged again on each step.
        Assert.Single(game.World.Log.Entries, entry => entry.Text.Contains("out of tune", StringComparison.Ordinal));
        // Asking for music without clips must pass without an exception, which is what these last
        // two calls check.
        controller.PlayBackgroundMusic();
        game.Host.Step();
    }
}
