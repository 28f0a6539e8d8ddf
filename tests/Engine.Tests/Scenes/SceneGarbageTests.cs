/*
 * Counts the collections that SceneGarbage makes by stepping a TestHost frame by frame around
 * scene changes. RegisterScenes sets up a light Menu and a Level holding a large array, and hands
 * back the list of Geometry components built. The first test turns that list into a weak
 * reference, so it can see whether the old level's memory was really freed and not merely that a
 * collection was counted.
 */
using System.Runtime.CompilerServices;
using Quillet.Engine.Objects;
using Quillet.Engine.Scenes;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Scenes;

/// <summary>The collection after a scene change: once per change, never before the new scene's first frame.</summary>
public class SceneGarbageTests
{
    [Fact]
    public void A_scene_change_is_collected_once_in_the_frame_after_the_new_scene_is_first_drawn()
    {
        using var test = new TestHost();
        var level = RegisterScenes(test.World);
        var garbage = SceneGarbage.Install(test.World);
        test.World.Scenes.LoadNow("Level");
        test.Host.Step(3);
        Assert.Equal(1, garbage.Collections);
        var geometry = LevelGeometry(level);

        test.World.Scenes.LoadScene("Menu");
        // LoadScene takes effect within this step, so the scene is new but the count must stay at
        // 1. The next step is the one that collects.
        test.Host.Step();
        Assert.Equal("Menu", test.World.Scenes.ActiveSceneName);
        Assert.Equal(1, garbage.Collections);

        test.Host.Step();
        Assert.Equal(2, garbage.Collections);
        Assert.False(geometry.TryGetTarget(out _), "the old scene's geometry outlived the collection");

        // Thirty quiet frames show that the collection is tied to the change and does not repeat.
        test.Host.Step(30);
        Assert.Equal(2, garbage.Collections);
    }

    [Fact]
    public void The_first_scene_built_before_any_frame_waits_for_its_first_frame()
    {
        using var test = new TestHost();
        RegisterScenes(test.World);
        var garbage = SceneGarbage.Install(test.World);

        // Built outside any frame, so the first step draws the scene and the second collects.
        test.World.Scenes.LoadNow("Menu");
        test.Host.Step();
        Assert.Equal(0, garbage.Collections);

        test.Host.Step();
        Assert.Equal(1, garbage.Collections);
    }

    [Fact]
    public void Two_changes_asked_for_in_one_frame_are_one_collection()
    {
        using var test = new TestHost();
        RegisterScenes(test.World);
        var garbage = SceneGarbage.Install(test.World);
        test.World.Scenes.LoadNow("Menu");
        test.Host.Step(2);

        test.World.Scenes.LoadScene("Level");
        test.World.Scenes.LoadScene("Menu");
        test.Host.Step(5);

        // One for the first Menu and one for the pair of requests. Three would mean that each
        // request was counted.
        Assert.Equal(2, garbage.Collections);
    }

    private static List<Geometry> RegisterScenes(World world)
    {
        var built = new List<Geometry>();
        world.Scenes.Register("Menu", w => w.CreateObject("Menu Root"));
        // The list holds a strong reference to each Geometry, which keeps the array alive until
        // LevelGeometry clears it.
        world.Scenes.Register("Level", w => built.Add(w.CreateObject("Level Root").AddComponent<Geometry>()));
        return built;
    }

    // Kept out of the test's own frame, so that no local of the test holds the array.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<byte[]> LevelGeometry(List<Geometry> built)
    {
        // Needs a Level that has already been built, since an empty list would throw here.
        var reference = new WeakReference<byte[]>(built[0].Vertices);
        built.Clear();
        return reference;
    }

    /// <summary>A level's worth of vertices, in a large array as a level's meshes are.</summary>
    private sealed class Geometry : Component
    {
        /// <summary>
        /// At 8 MB the array lands on .NET's large object heap, which is reclaimed only by a full
        /// collection, so a collection of the young generations would leave it alive.
        /// </summary>
        public byte[] Vertices { get; } = new byte[8 * 1024 * 1024];
    }
}
