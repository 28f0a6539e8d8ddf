/*
 * Puts colliders into a headless world and checks ray casts, sphere overlaps, character moves and
 * trigger and collision callbacks against distances that follow from the shapes. The constructor
 * creates the host and installs physics into its world, and each test then adds its own objects,
 * usually through Box. Queries and CharacterController.Move act at once when called. Trigger
 * entries and exits also need the host to step, so the tests that count them call Step.
 */
using System.Numerics;
using Quillet.Engine.Hosting;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;

namespace Quillet.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillet-physics-").FullName;
    private readonly HeadlessHost host;
    private readonly PhysicsSystem physics;

    public PhysicsTests()
    {
        host = new HeadlessHost(new WorldOptions { DataFolder = folder, Seed = 1 });
        // Inside this namespace plain Physics means the namespace itself, so the class has to be
        // named through Engine.
        physics = Engine.Physics.Physics.Install(host.World);
    }

    private World World => host.World;

    public void Dispose()
    {
        // The host is closed first, so that the data folder is not deleted while the world is
        // still using it.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        var near = Box("Near", new Vector3(0f, 0f, -5f), Vector3.One);
        Box("Far", new Vector3(0f, 0f, -10f), Vector3.One);
        var sphere = World.CreateObject("Ball");
        sphere.Transform.Position = new Vector3(0f, 0f, -8f);
        sphere.AddComponent<SphereCollider>();

        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));
        Assert.Same(near, hit.GameObject);
        // The near box is centred at z -5 with a half depth of 0.5, so its front face is at -4.5.
        // The normal points back along +Z towards the start of the ray.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -4.5f), hit.Point);
        Assert.Equal(1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The mask is everything except maskedLayer. Leaving out layer 0 keeps the box on layer 5
    /// visible, and leaving out layer 5 hides it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void Layer_mask_and_distance_filter_ray_hits(int maskedLayer, bool expectHit)
    {
        var box = Box("Target", new Vector3(0f, 0f, -5f), Vector3.One);
        box.Layer = 5;
        var mask = ~LayerMask.Of(maskedLayer);
        Assert.Equal(expectHit, physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, mask, out _));
        // The front face is 4.5 away, so a ray of length 4 falls short in both rows, whatever the
        // mask.
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 4f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Rays_meet_turned_boxes_and_capsules_and_skip_triggers_and_disabled_colliders()
    {
        // The box is 4 wide and 0.2 deep. The quarter turn points its long side at the ray, so the
        // hit comes at 5 - 2 = 3; a test that ignored the rotation would give 4.9.
        var turned = Box("Turned", new Vector3(0f, 0f, -5f), new Vector3(4f, 1f, 0.2f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 0f), -Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));
        Assert.Equal(3f, hit.Distance, 3);

        // As a trigger the box no longer stops the ray, which goes on to the capsule at z -9 and
        // meets its side at 9 - 0.5 = 8.5.
        turned.GetComponent<BoxCollider>()!.IsTrigger = true;
        var capsule = World.CreateObject("Capsule");
        capsule.Transform.Position = new Vector3(0f, 0f, -9f);
        capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, LayerMask.Everything, out hit));
        Assert.Same(capsule, hit.GameObject);
        Assert.Equal(8.5f, hit.Distance, 3);

        capsule.GetComponent<CapsuleCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_within_reach()
    {
        Box("Close", new Vector3(2f, 0f, 0f), Vector3.One);
        Box("Away", new Vector3(9f, 0f, 0f), Vector3.One);
        var found = new List<Collider>();
        // The close box starts at x 1.5, inside the radius of 2, and the other only at 8.5. The
        // return value is the number of colliders found.
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Everything, found));
        Assert.Equal("Close", found[0].GameObject.Name);
    }

    [Fact]
    public void Character_controller_stands_on_the_floor_stops_at_a_wall_and_steps_onto_a_ledge()
    {
        // The sizes put the floor's top at y 0, the wall's front at z -4.5 and the ledge between x
        // 4 and 6 with its top at y 0.3.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("Wall", new Vector3(0f, 1.5f, -5f), new Vector3(10f, 3f, 1f));
        Box("Ledge", new Vector3(5f, 0.15f, 0f), new Vector3(2f, 0.3f, 2f));
        var body = World.CreateObject("Walker");
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // With its centre raised by 0.9 the controller has its feet at the object's position, so
        // standing on the floor means y 0.
        var controller = body.AddComponent(new CharacterController { Center = new Vector3(0f, 0.9f, 0f) });

        // Asks for 3 units down from a height of 0.5; the moves left over after landing only press
        // the walker onto the floor.
        for (var i = 0; i < 30; i++)
        {
            controller.Move(new Vector3(0f, -0.1f, 0f));
        }

        Assert.True(controller.IsGrounded);
        Assert.Equal(0f, body.Transform.Position.Y, 2);

        // Asks for 10 units forward with the wall 4.5 away. The small downward part keeps the
        // walker on the floor meanwhile.
        for (var i = 0; i < 100; i++)
        {
            controller.Move(new Vector3(0f, -0.05f, -0.1f));
        }

        // The walker's centre stops 0.4 short of the wall's front, at z -4.1.
        Assert.Equal(-4.5f + 0.4f, body.Transform.Position.Z, 2);
        Assert.True((controller.Contacts & CollisionSides.Sides) != 0);

        body.Transform.Position = new Vector3(2f, 0f, 0f);
        // Forty moves of 0.1 lead from x 2 to about x 6, up to the far edge of the ledge. No move
        // points upwards, so the rise to 0.3 comes from the controller's own stepping.
        for (var i = 0; i < 40; i++)
        {
            controller.Move(new Vector3(0.1f, -0.05f, 0f));
        }

        Assert.Equal(0.3f, body.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Each stride asks for 6 units in all: twelve, four or two moves. With a stride of 3 the first
    /// move ends at z -3 and the second must be cut off after 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void One_long_move_among_many_colliders_stops_at_the_wall_at_its_far_end(float stride)
    {
        // Posts on both sides of the lane, far and near, so the move meets many colliders it must turn down.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The posts alternate between x -1.5 and 1.5, and their inner sides at 1.35 stay clear of
        // a walker that reaches 0.4 to each side. The check on X below shows that they did not
        // push it.
        for (var i = 0; i < 20; i++)
        {
            Box("Post", new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 1f, -i), new Vector3(0.3f, 2f, 0.3f));
        }

        Box("Wall", new Vector3(0f, 1.5f, -4f), new Vector3(10f, 3f, 1f));
        var body = World.CreateObject("Walker");
        body.Transform.Position = Vector3.Zero;
        var controller = body.AddComponent(new CharacterController { Center = new Vector3(0f, 0.9f, 0f) });

        for (var travelled = 0f; travelled < 6f; travelled += stride)
        {
            controller.Move(new Vector3(0f, -0.01f, -stride));
        }

        Assert.Equal(-3.5f + 0.4f, body.Transform.Position.Z, 2);
        Assert.Equal(0f, body.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("grown")]
    [InlineData("scaled")]
    [InlineData("parent moved")]
    public void A_wall_that_was_far_off_is_met_once_it_has_changed_to_stand_in_the_way(string change)
    {
        // The walker's first steps find the wall out of reach; then the wall comes into its lane without a new
        // collider, as a door or a moving crate does.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var holder = World.CreateObject("Holder");
        var wall = Box("Wall", new Vector3(12f, 1.5f, -4f), new Vector3(2f, 3f, 1f));
        // The holder stands at the origin, so attaching the wall leaves it where it was, spanning
        // x 11 to 13.
        wall.SetParent(holder);
        var body = World.CreateObject("Walker");
        var controller = body.AddComponent(new CharacterController { Center = new Vector3(0f, 0.9f, 0f) });
        for (var i = 0; i < 5; i++)
        {
            controller.Move(new Vector3(0f, -0.01f, -0.1f));
        }

        // Each change brings the wall across x 0. Growing it to 26 wide, or scaling 2 by 13 to the
        // same width, makes it span x -1 to 25; moving it or its holder puts its centre at x 0.
        switch (change)
        {
            case "moved":
                wall.Transform.Position = new Vector3(0f, 1.5f, -4f);
                break;
            case "grown":
                wall.GetComponent<BoxCollider>()!.Size = new Vector3(26f, 3f, 1f);
                break;
            case "scaled":
                wall.Transform.LocalScale = new Vector3(13f, 1f, 1f);
                break;
            default:
                holder.Transform.Position = new Vector3(-12f, 0f, 0f);
                break;
        }

        // The walker is at z -0.5 by now and is asked for 6 more units, well beyond the wall's
        // front at -3.5.
        for (var i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0f, -0.01f, -0.1f));
        }

        Assert.Equal(-3.5f + 0.4f, body.Transform.Position.Z, 2);
    }

    [Fact]
    public void Trigger_reports_entry_once_and_exit_once_and_collision_begins_once()
    {
        var zone = World.CreateObject("Zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        var zoneCounter = zone.AddComponent<Counter>();
        var wall = Box("Wall", new Vector3(0f, 0f, -6f), Vector3.One);
        var wallCounter = wall.AddComponent<Counter>();
        var body = World.CreateObject("Walker");
        body.Transform.Position = new Vector3(0f, -0.9f, 4f);
        var controller = body.AddComponent(new CharacterController { Center = new Vector3(0f, 0.9f, 0f) });
        var walkerCounter = body.AddComponent<Counter>();

        // From z 4 the walk asks for 12 units: through the zone between z 1 and -1, then on to the
        // wall's front at -5.5. The last moves push against the wall, and that lasting contact
        // must still count as one collision.
        for (var i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0f, 0f, -0.2f));
            host.Step();
        }

        Assert.Equal(1, zoneCounter.Entered);
        Assert.Equal(1, zoneCounter.Exited);
        Assert.Equal(1, walkerCounter.Entered);
        Assert.Equal(1, wallCounter.Collisions);
        Assert.Equal(1, walkerCounter.Collisions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_either_side_inside_a_trigger_gives_the_other_side_one_exit(bool destroyCharacter)
    {
        var zone = World.CreateObject("Zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 4f, 4f) });
        var zoneCounter = zone.AddComponent<Counter>();
        var body = World.CreateObject("Walker");
        body.AddComponent(new CharacterController());
        var walkerCounter = body.AddComponent<Counter>();
        // The walker is never moved, so the entry comes from stepping alone, and three frames of
        // overlap still give one entry.
        host.Step(3);
        Assert.Equal(1, zoneCounter.Entered);
        Assert.Equal(1, walkerCounter.Entered);

        World.Objects.Destroy(destroyCharacter ? body : zone);
        host.Step(5);

        // Only the survivor's counter is read, after further steps have carried out the
        // destruction; five frames must not repeat the exit.
        Assert.Equal(1, (destroyCharacter ? zoneCounter : walkerCounter).Exited);
    }

    /// <summary>
    /// The size is the full extent, so each face lies half of it away from the position.
    /// </summary>
    private GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent(new BoxCollider { Size = size });
        return box;
    }

    /// <summary>
    /// Counts calls without looking at the other collider, so a test has to give each counter just
    /// one partner it can meet.
    /// </summary>
    private sealed class Counter : Component, ITriggerHandler, ICollisionHandler
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        public int Collisions { get; private set; }

        public void OnTriggerEnter(Collider other) => Entered++;

        public void OnTriggerExit(Collider other) => Exited++;

        public void OnCollisionEnter(Collider other) => Collisions++;
    }
}
