using Quillet.Engine;
using Quillet.Engine.Audio;

namespace Quillet.Audio;

/// <summary>The audio controller as the first scene's content sets it up: its object, its three clips.</summary>
public static class AudioSetup
{
    public const string ObjectName = "AudioController";

    // The clips are made once per process: a second world (a test, a rebuilt first scene) gets the same samples.
    // The game starts making them on the thread pool before its window opens (BeginMaking); the main thread only
    // ever looks whether they are done. A run that never began (a headless test) makes them where first needed.
    private static Task<ClipSet>? making;

    /// <summary>
    /// Starts making the clips on the thread pool, so that the music is synthesised while the window opens rather
    /// than on the main thread before the first frame. Call once, first thing; later calls do nothing.
    /// </summary>
    public static void BeginMaking() => making ??= Task.Run(Make);

    /// <summary>
    /// Creates the persistent "AudioController" object with its clips. While a controller is already alive the new
    /// one discards itself under the static-instance rule, and the registered controller is returned. Clips still
    /// being made are taken up by the controller's own frame step once done.
    /// </summary>
    public static AudioController CreateController(World world)
    {
        // Two worlds asking at once (tests side by side) share whichever set is published first.
        return CreateController(world, LazyInitializer.EnsureInitialized(ref making, static () => Task.FromResult(Make())));
    }

    /// <summary>The same with clips from a source of the caller's (a test holds them back to see the wait).</summary>
    internal static AudioController CreateController(World world, Task<ClipSet> clips)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clips);
        var holder = world.CreateObject(ObjectName);
        var controller = new AudioController();
        controller.TakeClipsFrom(clips);
        var created = holder.AddComponent(controller);
        return AudioController.instance is { IsAlive: true } registered ? registered : created;
    }

    internal static ClipSet Make() => new(ClipGenerator.ButtonClick(), ClipGenerator.MenuMusic(), ClipGenerator.GameplayMusic());

    internal sealed record ClipSet(AudioClip Click, AudioClip Menu, AudioClip Gameplay);
}
