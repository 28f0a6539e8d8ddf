/*
 * Compares cached world poses with hand-worked positions and with a matrix chain multiplied out
 * anew. Two tests follow small trees step by step; the third applies a long random series of
 * changes and reads a randomly chosen object now and then, so stale and fresh values mix in many
 * ways. Fresh supplies the reference by walking up the parents without using a cached world value,
 * and IsBelow keeps the random reparenting from closing a loop.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

/// <summary>
/// World values are kept until something above or at an object changes, and every change reaches every object
/// below it: after any series of moves, turns, scalings and reparentings, each object reads what working the chain
/// out from scratch gives.
/// </summary>
public class TransformCacheTests
{
    [Fact]
    public void Moving_a_parent_moves_its_grandchild_and_a_change_below_leaves_the_parent_fresh()
    {
        using var test = new TestHost();
        var root = test.World.CreateObject("Root");
        var middle = test.World.CreateObject("Middle", root);
        var leaf = test.World.CreateObject("Leaf", middle);
        middle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        // Reading the leaf brings its parents up to date too, which is why the root is no longer
        // stale afterwards.
        Assert.Equal(new Vector3(0f, 1f, -2f), leaf.Transform.Position);
        Assert.False(root.Transform.IsStale);

        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        Assert.True(leaf.Transform.IsStale);
        Assert.Equal(new Vector3(5f, 1f, -2f), leaf.Transform.Position);

        // The leaf lies at (0, 1, -2) as seen from the root. A quarter turn about Y makes that
        // (-2, 1, 0), and the root's (5, 0, 0) brings it to (3, 1, 0).
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AssertClose(new Vector3(3f, 1f, 0f), leaf.Transform.Position);

        // The position read just above left the whole chain fresh, so any stale mark found now
        // comes from this change alone.
        leaf.Transform.LocalScale = new Vector3(2f);
        Assert.False(root.Transform.IsStale);
        Assert.False(middle.Transform.IsStale);
        Assert.True(leaf.Transform.IsStale);
    }

    [Fact]
    public void A_reparented_object_takes_up_its_new_parents_pose()
    {
        using var test = new TestHost();
        var left = test.World.CreateObject("Left");
        left.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        var right = test.World.CreateObject("Right");
        right.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var item = test.World.CreateObject("Item", left);
        var child = test.World.CreateObject("Child", item);
        child.Transform.LocalPosition = Vector3.UnitY;
        Assert.Equal(new Vector3(-10f, 1f, 0f), child.Transform.Position);

        // The item keeps its local position of zero and so jumps to the new parent; its child
        // follows from (-10, 1, 0) to (10, 1, 0).
        item.SetParent(right, keepWorldPose: false);
        Assert.Equal(new Vector3(10f, 1f, 0f), child.Transform.Position);

        // Keeping the world pose under a parent at -10 gives the item a local x of 20. Moving that
        // parent to zero then shows this as a world x of 20.
        item.SetParent(left, keepWorldPose: true);
        Assert.Equal(new Vector3(10f, 1f, 0f), child.Transform.Position);
        left.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(20f, 1f, 0f), child.Transform.Position);

        // Without a parent the local position is the world position, so the item stays at (20, 0,
        // 0); adding UnitY gives the point where its child stands.
        item.SetParent(null, keepWorldPose: false);
        Assert.Equal(new Vector3(20f, 1f, 0f), item.Transform.Position + Vector3.UnitY);
    }

    [Fact]
    public void Any_series_of_changes_reads_the_same_as_working_the_chain_out_afresh()
    {
        using var test = new TestHost();
        // The fixed seed repeats the same series on each run, so a failure can be reproduced.
        var random = new Random(7);
        var objects = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            // The first object and about a quarter of the others become roots. The rest hang below
            // an object made earlier, which rules out loops.
            var parent = i == 0 || random.Next(4) == 0 ? null : objects[random.Next(objects.Count)];
            objects.Add(test.World.CreateObject("Object" + i, parent));
        }

        for (var step = 0; step < 2000; step++)
        {
            var target = objects[random.Next(objects.Count)];
            switch (random.Next(5))
            {
                case 0:
                    target.Transform.LocalPosition = new Vector3(Next(random), Next(random), Next(random));
                    break;
                case 1:
                    // With w fixed at 1 the quaternion can't have zero length, so Normalize is
                    // well defined.
                    target.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), 1f));
                    break;
                case 2:
                    // One factor for all three axes, from 0.8 to 1.2. Uneven scales under turned
                    // parents would bring in shear, which position, rotation and scale can't
                    // express when a world pose is kept.
                    target.Transform.LocalScale = new Vector3(1f + (Next(random) * 0.1f));
                    break;
                case 3:
                    var newParent = objects[random.Next(objects.Count)];
                    // Skips a parent that is the target itself or lies below it, since that would
                    // close a loop and the walks up the parents would not end.
                    if (!IsBelow(newParent, target))
                    {
                        target.SetParent(random.Next(3) == 0 ? null : newParent, keepWorldPose: random.Next(2) == 0);
                    }

                    break;
                default:
                    var probe = objects[random.Next(objects.Count)];
                    AssertClose(Fresh(probe).Translation, probe.Transform.LocalToWorld.Translation);
                    // Subtracting the position leaves only the turned and scaled X axis, so this
                    // line checks rotation and scale where the one above checks the position.
                    AssertClose(Vector3.Transform(Vector3.UnitX, Fresh(probe)) - Fresh(probe).Translation, probe.Transform.TransformPoint(Vector3.UnitX) - probe.Transform.Position);
                    break;
            }
        }

        foreach (var item in objects)
        {
            AssertClose(Fresh(item).Translation, item.Transform.Position);
        }
    }

    private static float Next(Random random) => (float)((random.NextDouble() * 4) - 2);

    private static bool IsBelow(GameObject candidate, GameObject ancestor)
    {
        for (var current = candidate; current is not null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static Matrix4x4 Fresh(GameObject item)
    {
        var transform = item.Transform;
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation, and after those the parent's chain.
        var local = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation) * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return item.Parent is { } parent ? local * Fresh(parent) : local;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the expected length, as rounding errors do: a vector of length
        // 50 may be off by 0.5, one shorter than 1 by 0.01.
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
