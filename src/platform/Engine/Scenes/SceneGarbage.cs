using System.Diagnostics;
using System.Runtime;
using Quillet.Engine.Hosting;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Scenes;

/// <summary>
/// Hands back the memory an old scene leaves behind, once the new scene is on the screen. A scene change drops a
/// whole scene at once (its objects, the level's geometry, pictures), much of it in large arrays. Left to itself the
/// collector takes that garbage when its budgets say so and meanwhile keeps the memory it has grown to, and its
/// budgets grow with every round: a session that goes menu, level, menu, level for half an hour creeps upward by
/// tens of megabytes without holding one object more. One full, compacting collection in the frame after the new
/// scene's first frame has been drawn ends that: the screen is standing still then (the level's objective panel,
/// the menu just shown), the frame-time counters skip the frames just after a change, and the time from a load's
/// request to its first frame is not lengthened.
/// </summary>
public sealed class SceneGarbage : IFrameSystem
{
    private long changedInFrame = -1;

    private SceneGarbage()
    {
    }

    /// <summary>How many collections have been made, one per scene change.</summary>
    public int Collections { get; private set; }

    /// <summary>How long the last collection held the main thread.</summary>
    public TimeSpan LastPause { get; private set; }

    /// <summary>A scene may change while an overlay suspends the game; its garbage is collected all the same.</summary>
    public bool RunsWhileSuspended => true;

    /// <summary>Installs the collection after every scene change of the world (a desktop host does; tests need not).</summary>
    public static SceneGarbage Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var garbage = new SceneGarbage();
        world.Scenes.SceneChanged += _ => garbage.changedInFrame = world.Time.FrameCount;
        world.AddSystem(FramePhase.BeforeUpdate, garbage);
        return garbage;
    }

    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // A change made during frame k is first drawn at the end of frame k; a scene built before the first frame
        // (k = 0) is drawn at the end of frame 0. Either way the collection waits for a later frame.
        if (changedInFrame < 0 || world.Time.FrameCount <= changedInFrame)
        {
            return;
        }

        changedInFrame = -1;
        var started = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        TrimNativeHeap();
        LastPause = Stopwatch.GetElapsedTime(started);
        Collections++;
    }

    // The old scene's native side (mesh and picture buffers handed to the renderer and freed) leaves free pages
    // inside the C library's heap that it keeps unless asked; glibc gives them back on request. Elsewhere there is
    // no such call and nothing to do.
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = LinuxCalls.MallocTrim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
