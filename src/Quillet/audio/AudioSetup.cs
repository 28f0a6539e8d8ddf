using Quillet.Engine;
using Quillet.Engine.Audio;

namespace Quillet.Audio;

/// <summary>The audio controller as the first scene's content sets it up: its object, its three clips.</summary>
public static class AudioSetup
{
    public const string ObjectName = "AudioController";

    // The clips are made once per process: a second world (a test, a rebuilt first scene) gets the same samples.
    private static readonly Lazy<(AudioClip Click, AudioClip Menu, AudioClip Gameplay)> Clips = new(() =>
        (ClipGenerator.ButtonClick(), ClipGenerator.MenuMusic(), ClipGenerator.GameplayMusic()));

    /// <summary>
    /// Creates the persistent "AudioController" object with its clips. While a controller is already alive the new
    /// one discards itself under the static-instance rule, and the registered controller is returned.
    /// </summary>
    public static AudioController CreateController(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var (click, menu, gameplay) = Clips.Value;
        var holder = world.CreateObject(ObjectName);
        var created = holder.AddComponent(new AudioController
        {
            uiButtonClickAudioClip = click,
            backgroundMusicAudioClip = menu,
            gamePlayMusicAudioClip = gameplay,
        });
        return AudioController.instance is { IsAlive: true } registered ? registered : created;
    }
}
