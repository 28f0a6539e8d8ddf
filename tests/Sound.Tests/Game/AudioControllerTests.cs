/*
 * Checks how the audio controller drives the sound manager: start-up, stored volume settings,
 * button clicks, and menu music across scene changes. Each test builds its own
 * AudioControllerWorld, which loads the start-up scene and steps a frame, then reaches the
 * controller through its class-wide instance. Because that instance is shared, the class belongs
 * to a collection that does not run in parallel with others. Device voices are read only after
 * frames have been stepped, by the host or by a scene load.
 */
using Quillet.Audio;
using Quillet.Engine.Audio;

namespace Quillet.Sound.Tests.Game;

[Collection(AudioControllerTurns.Name)]
public sealed class AudioControllerTests
{
    [Fact]
    public void On_a_fresh_store_start_up_leaves_all_four_volumes_full_and_everything_silent()
    {
        using var run = new AudioControllerWorld();
        var volumes = run.Manager.Volumes;
        Assert.Equal([1f, 1f, 1f, 1f], new[] { volumes.Master, volumes.Music, volumes.SoundEffects, volumes.UiSounds });

        var audio = AudioControllerWorld.Controller;
        Assert.Equal(0f, audio.uiButtonSoundFileAudio!.Volume);
        Assert.Equal(0f, audio.bankgroundMusicFileAudio!.Volume);
        Assert.True(audio.bankgroundMusicFileAudio.Persist);
        Assert.True(audio.bankgroundMusicFileAudio.IsFadingOut);
        Assert.Equal(0f, audio.gamePlayMusicFileAudio!.Volume);
        Assert.False(audio.gamePlayMusicFileAudio.Persist);
        // A record at volume 0 does not prove a silent speaker, so the device's voices are checked
        // as well.
        Assert.All(run.Device.Voices, voice => Assert.Equal(0f, voice.Volume));
    }

    [Fact]
    public void Stored_settings_reach_the_volumes_and_resuming_the_music_ignores_the_stored_setting()
    {
        using var run = new AudioControllerWorld();
        run.World.Preferences.SetFloat("GlobalMusicVolume", 0f);
        // Start-up has already run on an empty store, so the settings are applied again by hand to
        // pick up the new value.
        AudioControllerWorld.Controller.SettingGlobalSoundAndMusicVolume();
        Assert.Equal(0f, run.Manager.Volumes.Music);

        AudioControllerWorld.Controller.ResumeAllMusic();
        Assert.Equal(1f, run.Manager.Volumes.Music);
        // The fallback of 1 differs from the stored 0, so a removed or overwritten preference
        // would show here.
        Assert.Equal(0f, run.World.Preferences.GetFloat("GlobalMusicVolume", 1f));
    }

    [Fact]
    public void The_sound_switch_changes_only_the_UI_volume_and_kit_sounds_keep_their_loudness()
    {
        using var run = new AudioControllerWorld();
        // Played straight on the audio device rather than through the manager, so the global
        // volumes do not scale it. Its five seconds of samples outlast the test.
        var kitShot = run.World.Audio.Play(new AudioClip("shot", new float[44100 * 5], 44100), 0.8f, loop: false);

        run.World.Preferences.SetFloat("GlobalUISoundsVolume", 0f);
        AudioControllerWorld.Controller.SettingGlobalSoundAndMusicVolume();
        AudioControllerWorld.Controller.PlayUIButtonSound();
        run.Host.Step();

        var volumes = run.Manager.Volumes;
        Assert.Equal([1f, 1f, 1f, 0f], new[] { volumes.Master, volumes.Music, volumes.SoundEffects, volumes.UiSounds });
        Assert.Equal(0f, RecordingAudioDevice.VoiceFor(run.Manager.GetAudio(AudioControllerWorld.Controller.uiButtonSoundFileId)!).Volume);
        Assert.Equal(0.8f, kitShot.Volume);
    }

    [Fact]
    public void A_second_click_in_quick_succession_cuts_off_the_first()
    {
        using var run = new AudioControllerWorld();
        AudioControllerWorld.Controller.PlayUIButtonSound();
        // Fetched now, because the second click puts a new id in uiButtonSoundFileId and the first
        // record could no longer be found through the controller.
        var first = run.Manager.GetAudio(AudioControllerWorld.Controller.uiButtonSoundFileId)!;
        run.Host.Step();

        AudioControllerWorld.Controller.PlayUIButtonSound();
        run.Host.Step();

        Assert.False(first.IsPlaying);
        Assert.False(RecordingAudioDevice.VoiceFor(first).IsPlaying);
        var second = run.Manager.GetAudio(AudioControllerWorld.Controller.uiButtonSoundFileId)!;
        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal(1f, RecordingAudioDevice.VoiceFor(second).Volume);
        Assert.Single(run.Manager.Playing, record => record.Category == SoundCategory.UiSounds);
    }

    [Fact]
    public void Returning_from_a_level_restarts_the_menu_music_but_the_first_menu_entry_does_not()
    {
        using var run = new AudioControllerWorld();
        AudioControllerWorld.Controller.PlayBackgroundMusic();
        var menuMusic = AudioControllerWorld.Controller.bankgroundMusicFileId;
        // Three seconds of play separate a track that carried on (position above 2.9) from one
        // that was restarted (below 0.1).
        run.Host.Advance(3f);

        // commingFromGamePlay is still false, so the menu only resumes the music and the same id
        // keeps running.
        run.Load(AudioControllerWorld.Menu);
        Assert.Equal(menuMusic, AudioControllerWorld.Controller.bankgroundMusicFileId);
        Assert.True(run.Manager.GetAudio(menuMusic)!.Position > 2.9f);
        Assert.Equal(0.6f, RecordingAudioDevice.VoiceFor(run.Manager.GetAudio(menuMusic)!).Volume, 3);

        run.Load(AudioControllerWorld.Game);
        // The level silences music through the global volume and stops nothing, so the menu track
        // keeps its record while its voice sits at 0.
        Assert.Equal(0f, run.Manager.Volumes.Music);
        Assert.NotNull(run.Manager.GetAudio(menuMusic));
        Assert.Equal(0f, RecordingAudioDevice.VoiceFor(run.Manager.GetAudio(menuMusic)!).Volume);

        AudioControllerWorld.Controller.commingFromGamePlay = true;
        run.Load(AudioControllerWorld.Menu);
        var restarted = run.Manager.GetAudio(AudioControllerWorld.Controller.bankgroundMusicFileId)!;
        Assert.NotEqual(menuMusic, restarted.Id);
        Assert.True(restarted.Position < 0.1f);
        Assert.True(run.Manager.GetAudio(menuMusic)!.IsFadingOut);
        Assert.False(AudioControllerWorld.Controller.commingFromGamePlay);
        Assert.Equal(1f, run.Manager.Volumes.Music);

        // Long enough for the old track's fade-out to end, which drops its record, and for the new
        // track to reach 0.6.
        run.Host.Advance(1.1f);
        Assert.Null(run.Manager.GetAudio(menuMusic));
        Assert.Equal(0.6f, RecordingAudioDevice.VoiceFor(restarted).Volume, 3);
    }

    [Fact]
    public void A_second_controller_loses_its_whole_object_and_the_first_survives_scene_changes()
    {
        using var run = new AudioControllerWorld();
        var first = AudioControllerWorld.Controller;

        // The start-up scene's controller already holds the instance, so this call gives back that
        // one instead of a new controller.
        var returned = AudioSetup.CreateController(run.World);
        // The roots are counted after a frame, by which time the surplus object must be gone.
        run.Host.Step();

        Assert.Same(first, returned);
        Assert.Same(first, AudioController.instance);
        Assert.Single(run.World.Objects.Roots, root => root.Name == AudioSetup.ObjectName);

        run.Load(AudioControllerWorld.Menu);
        Assert.True(first.IsAlive);
        Assert.Same(first.GameObject, run.World.Objects.Find(AudioSetup.ObjectName));
    }
}

/// <summary>The audio controller's instance is class-wide, so the tests that make one take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioControllerTurns
{
    public const string Name = "Audio controller";
}
