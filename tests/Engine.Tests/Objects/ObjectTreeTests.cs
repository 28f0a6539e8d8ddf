/*
 * Exercises the object tree of a world: searches, child order, copies, destruction, upward
 * messages and poses. Each test builds its own TestHost, so no objects are shared between tests.
 * Switching an object or component on or off shows in the very next search, whereas Destroy only
 * takes effect when the host steps, so tests that destroy call Step before they look. The nested
 * components at the end hold references, record messages or request a destruction from inside a
 * frame.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

public class ObjectTreeTests
{
    [Fact]
    public void Find_sees_active_objects_only_and_the_inactive_search_sees_both()
    {
        using var test = new TestHost();
        var panel = test.World.CreateObject("Panel");
        test.World.CreateObject("Button", panel);
        // Only the parent is switched off; the button is hidden from Find because an object counts
        // as active only when its parent is too.
        panel.SetActive(false);

        Assert.Null(test.World.Objects.Find("Button"));
        Assert.NotNull(test.World.Objects.FindIncludingInactive("Button"));
        panel.SetActive(true);
        Assert.Same(panel.FindChild("Button"), test.World.Objects.Find("Button"));
    }

    [Fact]
    public void Finding_components_of_a_type_follows_them_as_they_come_and_go_in_the_order_they_were_added()
    {
        using var test = new TestHost();
        StepRecorder Add(string label) => test.World.CreateObject(label).AddComponent(new StepRecorder { Label = label });
        // Searches into a fresh list on each call, so labels left from an earlier search cannot
        // hide a missing or stale component.
        string[] Found()
        {
            var found = new List<StepRecorder>();
            test.World.Objects.FindComponents(found);
            return [.. found.Select(c => c.Label)];
        }

        var first = Add("first");
        var second = Add("second");
        Assert.Equal(["first", "second"], Found());

        // Added after the first search, switched off, destroyed: each shows in the next search.
        Add("third");
        second.Enabled = false;
        Assert.Equal(["first", "third"], Found());
        test.World.Objects.Destroy(first.GameObject);
        // Destroy only requests the removal; without this step "first" would still be in the tree.
        test.Host.Step();
        // Switched on again after "third" was added, "second" still comes before it: the order
        // follows when components were added, not when they were enabled.
        second.Enabled = true;
        Assert.Equal(["second", "third"], Found());
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_index_name_and_path()
    {
        using var test = new TestHost();
        var level = test.World.CreateObject("Level");
        var pickups = test.World.CreateObject("PickUp", level);
        var health = test.World.CreateObject("Health", pickups);
        test.World.CreateObject("Gun", pickups);

        Assert.Equal(["Health", "Gun"], pickups.Children.Select(c => c.Name));
        Assert.Same(health, pickups.GetChild(0));
        // The path starts at the children of level, so the name of level itself is not part of it.
        Assert.Same(health, level.FindPath("PickUp/Health"));
        Assert.Null(level.FindPath("PickUp/Mine"));
    }

    [Fact]
    public void A_copy_is_named_after_its_template_and_points_at_its_own_parts()
    {
        using var test = new TestHost();
        var template = test.World.CreateObject("Soldier");
        template.Tag = "Enemy";
        template.Layer = 13;
        var head = test.World.CreateObject("Head", template);
        var link = template.AddComponent(new PartLink { Part = head, Outside = template });
        var outsider = test.World.CreateObject("Outsider");
        // From here on the link has one reference inside the template's subtree and one outside
        // it, which the copy has to treat differently.
        link.Outside = outsider;

        var copy = test.World.Objects.Instantiate(template, new Vector3(5, 0, 2), Quaternion.Identity);

        Assert.Equal("Soldier(Clone)", copy.Name);
        Assert.Equal(("Enemy", 13), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(5, 0, 2), copy.Transform.Position);
        var copiedLink = copy.GetComponent<PartLink>()!;
        Assert.NotSame(link, copiedLink);
        // A reference to a part of the template is redirected to the matching part of the copy,
        // while one to an outside object is kept. Without the redirection the copy would act on
        // the template's head.
        Assert.Same(copy.FindChild("Head"), copiedLink.Part);
        Assert.Same(outsider, copiedLink.Outside);
        Assert.Equal("Head", copy.GetChild(0).Name);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_the_whole_subtree()
    {
        using var test = new TestHost();
        var journal = new List<string>();
        var root = test.World.CreateObject("Root");
        var child = test.World.CreateObject("Child", root);
        child.AddComponent(new StepRecorder { Journal = journal });
        root.AddComponent(new DestroysInUpdate(root, journal));

        test.Host.Step();

        // Everything happens in one step. The child still gets its Update, as its recorder was
        // added before the root's component, and OnDisable and OnDestroy follow only after the
        // request was made in the root's Update.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "destroy requested", "c.OnDisable", "c.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(test.World.Objects.FindIncludingInactive("Child"));
        Assert.Empty(test.World.Objects.Roots);
    }

    [Fact]
    public void Messages_go_to_the_object_and_its_parents_and_need_no_receiver()
    {
        using var test = new TestHost();
        var parent = test.World.CreateObject("Crate");
        var child = test.World.CreateObject("Lid", parent);
        var receiver = parent.AddComponent<MessageCounter>();

        child.SendMessageUpwards("PickUpItem", child);
        child.SendMessageUpwards("Unknown");
        // An object without parent or receiver must neither throw nor reach the crate, so the
        // receiver ends with just two messages.
        test.World.CreateObject("Lonely").SendMessageUpwards("PickUpItem");

        Assert.Equal([("PickUpItem", (object?)child), ("Unknown", null)], receiver.Received);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        using var test = new TestHost();
        var parent = test.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries the local offset (0, 0, -1) to (-1, 0, 0) in the world,
        // so the child of a parent at x 10 stands at x 9.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = test.World.CreateObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        AssertNear(new Vector3(9, 0, 0), child.Transform.Position);
        // Leaving the parent keeps the world position, so the local one has to be recalculated;
        // the child then counts as a root.
        child.SetParent(null);
        AssertNear(new Vector3(9, 0, 0), child.Transform.Position);
        Assert.Contains(child, test.World.Objects.Roots);
    }

    /// <summary>
    /// The quarter turn goes through float sines and cosines, so positions are compared within a
    /// small distance and not exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    private sealed class PartLink : Component
    {
        public GameObject? Part { get; set; }

        public GameObject? Outside { get; set; }
    }

    private sealed class MessageCounter : Component
    {
        public List<(string, object?)> Received { get; } = [];

        /// <summary>
        /// Records each message whatever its name, which is how "Unknown" shows up with its null
        /// argument.
        /// </summary>
        protected internal override void ReceiveMessage(string message, object? argument) => Received.Add((message, argument));
    }

    /// <summary>
    /// Requests the destruction in the middle of a frame; the test passes the component's own
    /// object as target.
    /// </summary>
    private sealed class DestroysInUpdate(GameObject target, List<string> journal) : Component
    {
        protected internal override void Update()
        {
            journal.Add("destroy requested");
            World.Objects.Destroy(target);
        }
    }
}
