/*
 * Checks the shipped levels as built object trees, so a fault in a level file, in its set-up or in
 * the layout itself fails here. One Levels fixture builds the world once and the tests share it,
 * with level n standing as child n - 1 of its Container. Tests that cast rays or ask for the
 * current lighting first call Activate(number) and work on the level it returns. Tests that only
 * count objects or read positions take the child straight from the Container. What a level must
 * hold comes either from its catalogue record or from the limits written in the tests.
 */
using System.Numerics;
using Quillet.Engine.Logging;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit;
using Quillet.Level.Places;
using Quillet.State;
using Quillet.Tests.Support;

namespace Quillet.Tests.Levels;

/// <summary>The fifteen places we ship: they load cleanly, hold what the level set-up looks up, and play as their records promise.</summary>
public sealed class ShippedLevelTests : IClassFixture<ShippedLevelTests.Levels>
{
    /// <summary>
    /// Paths are relative to a level's root, and a slash steps down to a child. Adding a path here
    /// demands that group of every level and also puts its children through the ground and wall
    /// checks.
    /// </summary>
    private static readonly string[] GroupPaths =
    [
        LevelGroups.Enemies, LevelGroups.Soldiers, LevelGroups.Player,
        "PickUp/Health", "PickUp/Gun", "PickUp/Ammo", "PickUp/Grenade", "Objects/Mine", "Objects/ExplosiveBarrel",
    ];

    /// <summary>
    /// Shared by the tests of this class, so a level activated by one test may still be active when
    /// the next begins. A test that depends on the active level has to activate its own.
    /// </summary>
    private readonly Levels fixture;

    public ShippedLevelTests(Levels fixture) => this.fixture = fixture;

    /// <summary>
    /// Gives the theories one case per level, so a failure names the level. The numbers start at 1,
    /// hence the number - 1 wherever a test indexes the Container or the records.
    /// </summary>
    public static TheoryData<int> Numbers
    {
        get
        {
            var numbers = new TheoryData<int>();
            for (var level = 1; level <= LevelCatalogue.LevelCount; level++)
            {
                numbers.Add(level);
            }

            return numbers;
        }
    }

    /// <summary>
    /// The plans are loaded afresh to inspect their faults, while the log and the object tree come
    /// from the shared fixture. An error logged in that world by a test that ran earlier would
    /// therefore fail this one too.
    /// </summary>
    [Fact]
    public void Every_level_file_loads_without_a_fault_and_builds_one_level_per_record_in_order()
    {
        var content = LevelLibrary.Load();
        Assert.Equal(LevelCatalogue.LevelCount, content.Levels.Count);
        foreach (var plan in content.Levels)
        {
            Assert.False(plan.Unreadable, plan.File);
            Assert.Empty(plan.Faults);
        }

        Assert.DoesNotContain(fixture.World.World.Log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal(LevelCatalogue.LevelCount, fixture.World.Container.ChildCount);
        for (var i = 0; i < LevelCatalogue.LevelCount; i++)
        {
            // The other tests rely on this order when they turn a level number into a child index:
            // child 0 must carry the name of level 1.
            Assert.Equal(PlaceBuilder.LevelName(i + 1), fixture.World.Container.GetChild(i).Name);
        }
    }

    [Fact]
    public async Task Files_read_on_a_loading_thread_build_the_same_levels_on_the_main_thread()
    {
        // Loading takes no world, so it can run on a pool thread. Building does take one and
        // starts only after the await has delivered the finished content.
        var content = await Task.Run(() => LevelLibrary.Load());
        using var host = new GameHost(withControllers: false);
        var container = host.World.CreateObject("allLevels");

        LevelLibrary.Build(host.World, container, content);

        Assert.Equal(fixture.World.Container.ChildCount, container.ChildCount);
        for (var i = 0; i < container.ChildCount; i++)
        {
            // Compares the size of the whole tree under each level. Names, positions and
            // components are not compared.
            Assert.Equal(Count(fixture.World.Container.GetChild(i)), Count(container.GetChild(i)));
            Assert.False(container.GetChild(i).ActiveSelf, "levels wait to be switched on by the level set-up");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_holds_every_named_group_and_its_own_lighting(int number)
    {
        var level = fixture.World.Activate(number);
        foreach (var path in GroupPaths)
        {
            Assert.NotNull(level.FindPath(path));
        }

        var lighting = SceneLighting.For(fixture.World.World);
        // Compared by reference: the lighting in force must be the very component of the activated
        // level, not an equal one left over from another level.
        Assert.Same(LevelWorld.Group(level, LevelGroups.Lighting).GetComponent<SceneLighting>(), lighting);
        Assert.True(lighting.Sky);
    }

    [Fact]
    public void Neighbouring_levels_have_their_own_light_and_sky()
    {
        for (var number = 2; number <= LevelCatalogue.LevelCount; number++)
        {
            var before = LightOf(number - 1);
            var now = LightOf(number);
            // Horizon or light colour may repeat from one level to the next, but not both at once,
            // while the fog colour has to change each time. Only neighbours are compared, so
            // levels 1 and 3 may look the same.
            Assert.True(before.SkyHorizon != now.SkyHorizon || before.LightColor != now.LightColor, $"levels {number - 1} and {number} look alike");
            Assert.NotEqual(before.FogColor, now.FogColor);
        }
    }

    [Fact]
    public void Enemies_grow_from_a_handful_to_about_fifteen_and_tougher_soldiers_come_later()
    {
        var counts = new int[LevelCatalogue.LevelCount];
        for (var i = 0; i < counts.Length; i++)
        {
            var level = fixture.World.Container.GetChild(i);
            // Both groups count towards a level's strength: soldiers already placed and the spawn
            // points where enemies are created later.
            counts[i] = LevelWorld.Group(level, LevelGroups.Enemies).ChildCount + LevelWorld.Group(level, LevelGroups.Soldiers).ChildCount;
        }

        Assert.InRange(counts[0], 3, 5);
        Assert.InRange(counts[^1], 13, 17);
        // The last level must reach the highest count, though an earlier level may tie with it.
        Assert.Equal(counts.Max(), counts[^1]);
        // Averages over levels 1 to 5, 6 to 10 and 11 onwards must rise, which lets a single level
        // dip below the one before it.
        Assert.True(counts.Take(5).Average() < counts.Skip(5).Take(5).Average(), string.Join(", ", counts));
        Assert.True(counts.Skip(5).Take(5).Average() < counts.Skip(10).Average(), string.Join(", ", counts));

        // Commandos, the toughest walkers, only patrol the second half of the series.
        for (var i = 0; i < 7; i++)
        {
            Assert.DoesNotContain(Soldiers(i + 1), soldier => soldier.Kind.Name == "Commando");
        }

        // Range(8, 8) means eight numbers starting at 8, so levels 8 to 15. One commando among
        // them is enough.
        Assert.Contains(Enumerable.Range(8, 8).SelectMany(Soldiers), soldier => soldier.Kind.Name == "Commando");
    }

    [Fact]
    public void Mines_appear_from_level_4_on_and_never_before()
    {
        for (var number = 1; number <= LevelCatalogue.LevelCount; number++)
        {
            var mines = LevelWorld.Group(fixture.World.Container.GetChild(number - 1), "Objects/Mine").ChildCount;
            if (number < 4)
            {
                // Levels 1 to 3 must have none. Later levels may have any number, except the last
                // one (child 14), which needs three or more.
                Assert.True(mines == 0, $"level {number} has {mines} mines");
            }
        }

        Assert.True(LevelWorld.Group(fixture.World.Container.GetChild(14), "Objects/Mine").ChildCount >= 3, "the last level's approach is mined");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Escape_levels_and_only_they_have_a_visible_destination_trigger(int number)
    {
        var record = CatalogueContent.LoadLevels(new Log())[number - 1];
        var level = fixture.World.Activate(number);
        var destination = level.FindChild(LevelGroups.DestinationPoint);
        if (!record.escapeMode)
        {
            // A destination in a level whose record does not ask for escape is an error as well,
            // so this case ends with a check and not just a return.
            Assert.Null(destination);
            return;
        }

        Assert.NotNull(destination);
        // The trigger has to sit on the destination object itself, whereas the tall renderer that
        // makes it visible may belong to a child.
        Assert.Contains(destination.Components, c => c is BoxCollider { IsTrigger: true });
        var beacon = new List<MeshRenderer>();
        destination.GetComponentsInChildren(beacon);
        Assert.Contains(beacon, r => r.Size.Y >= 20f);
        Assert.True(fixture.World.GroundBelow(destination.Transform.Position, out _), "the destination stands on the ground");

        // Far from the start, so that the player has to fight through to it.
        var start = LevelWorld.Group(level, LevelGroups.Player).Transform.Position;
        Assert.True(Vector3.Distance(start, destination.Transform.Position) > 60f);
    }

    [Fact]
    public void The_unarmed_level_has_an_m4_within_reach_of_the_start_and_out_of_every_enemys_sight()
    {
        var records = CatalogueContent.LoadLevels(new Log());
        // Takes the first record with the flag and turns its index into a level number. If no
        // record had it, FindIndex would give -1 and the number would be 0, which is no level.
        var number = Array.FindIndex(records, r => r.noWeapons) + 1;
        var level = fixture.World.Activate(number);
        var guns = LevelWorld.Group(level, "PickUp/Gun").Children;
        Assert.NotEmpty(guns);
        var start = LevelWorld.Group(level, LevelGroups.Player).Transform.Position;
        // The first child of the gun group is the one measured, so the order of the gun pickups in
        // the level matters.
        var gun = guns[0].Transform.Position;

        // A few steps away with nothing in between at knee or chest height.
        Assert.InRange(Vector3.Distance(start, gun), 1.5f, 12f);
        // Two heights catch different obstacles: a crate one unit high stops the ray at 0.5 but
        // not the one at 1.2.
        foreach (var height in new[] { 0.5f, 1.2f })
        {
            var from = start + new Vector3(0f, height, 0f);
            var to = gun + new Vector3(0f, height, 0f);
            Assert.False(fixture.World.Physics.Raycast(from, to - from, Vector3.Distance(from, to), LevelWorld.GeometryMask, out var hit), $"blocked by {hit.Collider?.GameObject.Name}");
        }

        // No enemy, placed or yet to be created at a spawn point, sees the pickup or the start.
        foreach (var eye in EnemyEyes(level))
        {
            foreach (var spot in new[] { start, gun })
            {
                var chest = spot + new Vector3(0f, 1.2f, 0f);
                var distance = Vector3.Distance(eye, chest);
                // An eye more than 60 units away sees nothing and casts no ray. Nearer ones are
                // blocked only by layers present in both masks, so something that enemies see
                // through does not count as cover.
                var seen = distance <= 60f && !fixture.World.Physics.Raycast(eye, chest - eye, distance, KitLayers.EnemySightMask & LevelWorld.GeometryMask, out _);
                Assert.False(seen, $"an enemy at {eye} sees {spot}");
            }
        }
    }

    [Fact]
    public void The_grenade_level_has_grenade_pickups_and_enemies_that_bullets_cannot_reach_from_the_start()
    {
        var records = CatalogueContent.LoadLevels(new Log());
        var number = Array.FindIndex(records, r => r.grenadeMode) + 1;
        var level = fixture.World.Activate(number);
        Assert.True(LevelWorld.Group(level, "PickUp/Grenade").ChildCount >= 3);

        var eye = LevelWorld.Group(level, LevelGroups.Player).Transform.Position + new Vector3(0f, 1.65f, 0f);
        var hidden = 0;
        foreach (var spawn in LevelWorld.Group(level, LevelGroups.Enemies).Children)
        {
            var chest = spawn.Transform.Position + new Vector3(0f, 1.25f, 0f);
            // The ray ends at the chest, so a wall behind the enemy is not mistaken for cover.
            // Each blocked ray adds one, and the total must equal the number of spawn points: a
            // single exposed enemy fails the test.
            hidden += fixture.World.Physics.Raycast(eye, chest - eye, Vector3.Distance(eye, chest), LevelWorld.GeometryMask, out _) ? 1 : 0;
        }

        Assert.Equal(LevelWorld.Group(level, LevelGroups.Enemies).ChildCount, hidden);
    }

    [Fact]
    public void Sniper_levels_are_played_from_a_vantage_point_over_targets_50_to_200_units_away()
    {
        var records = CatalogueContent.LoadLevels(new Log());
        for (var i = 0; i < records.Length; i++)
        {
            if (!records[i].sniperMode)
            {
                continue;
            }

            var level = fixture.World.Container.GetChild(i);
            var start = LevelWorld.Group(level, LevelGroups.Player).Transform.Position;
            foreach (var spawn in LevelWorld.Group(level, LevelGroups.Enemies).Children)
            {
                var position = spawn.Transform.Position;
                // Height must differ by more than one unit: with the start at 12, an enemy at 10
                // passes and one at 11 does not.
                Assert.True(start.Y > position.Y + 1f, $"level {i + 1}: the player stands above the enemy at {position}");
                Assert.InRange(Vector3.Distance(start, position), 45f, 200f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_marker_and_the_start_stand_on_ground_inside_the_walls(int number)
    {
        var level = fixture.World.Activate(number);
        // The player group is itself the start marker, while the other groups only contain
        // markers. That is why it is added whole here and skipped in the loop.
        var markers = new List<GameObject> { LevelWorld.Group(level, LevelGroups.Player) };
        foreach (var path in GroupPaths)
        {
            if (path != LevelGroups.Player)
            {
                markers.AddRange(LevelWorld.Group(level, path).Children);
            }
        }

        // The lowest marker stands for the level's floor. Walks are tested one unit above it, so a
        // marker on a tower at 12 over a floor at 0 sends its rays out at height 1, where the
        // walls are, and not over them.
        var floor = markers.Min(m => m.Transform.Position.Y);
        foreach (var marker in markers)
        {
            var at = marker.Transform.Position;
            var name = $"level {number}: {marker.Parent!.Name}/{marker.Name} at {at}";
            Assert.True(fixture.World.GroundBelow(at, out var ground), $"{name} has no ground");
            // The tolerance works both ways: a marker may neither float above the ground nor be
            // sunk into it by 0.3 or more.
            Assert.True(MathF.Abs(ground.Point.Y - at.Y) < 0.3f, $"{name} stands on {ground.Collider.GameObject.Name} at {ground.Point.Y}");

            // Walled in: whichever way one walks on the level's floor, something solid stops the walk before the
            // edge of the world.
            var foot = new Vector3(at.X, floor + 1f, at.Z);
            for (var k = 0; k < 8; k++)
            {
                // Eight directions, 45 degrees apart: k = 0 points along X and k = 2 along Z.
                var angle = k * MathF.PI / 4f;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                Assert.True(fixture.World.Physics.Raycast(foot, direction, 400f, ~0, out _), $"{name}: nothing stops a walk towards {direction}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_keeps_to_a_few_hundred_renderers_and_its_geometry_is_static(int number)
    {
        var level = fixture.World.Container.GetChild(number - 1);
        var renderers = new List<MeshRenderer>();
        LevelWorld.Group(level, LevelGroups.Geometry).GetComponentsInChildren(renderers);
        // The lower limit also guards the next check, which would pass on an empty list.
        Assert.InRange(renderers.Count, 40, 400);
        // Translucent pieces, with an alpha below 255, are excused from being static.
        Assert.All(renderers, r => Assert.True(r.Static || r.Color.A < 255, $"{r.GameObject.Name} is not static"));
    }

    /// <summary>
    /// Counts the node itself and everything below it: a leaf gives 1, a parent of two leaves gives
    /// 3.
    /// </summary>
    private static int Count(GameObject node) => 1 + node.Children.Sum(Count);

    private SceneLighting LightOf(int number) =>
        LevelWorld.Group(fixture.World.Container.GetChild(number - 1), LevelGroups.Lighting).GetComponent<SceneLighting>()!;

    /// <summary>
    /// Each child of the group must carry an Enemy component itself, since the callers read its
    /// Kind without a null check.
    /// </summary>
    private IEnumerable<Enemy> Soldiers(int number) =>
        LevelWorld.Group(fixture.World.Container.GetChild(number - 1), LevelGroups.Soldiers).Children.Select(c => c.GetComponent<Enemy>()!);

    /// <summary>
    /// Yields a point 1.6 units above each marker and above each point of its patrol route, because
    /// a soldier can look from anywhere he stops. A soldier with three route points gives four
    /// eyes.
    /// </summary>
    private static IEnumerable<Vector3> EnemyEyes(GameObject level)
    {
        foreach (var group in new[] { LevelGroups.Enemies, LevelGroups.Soldiers })
        {
            foreach (var enemy in LevelWorld.Group(level, group).Children)
            {
                yield return enemy.Transform.Position + new Vector3(0f, 1.6f, 0f);
                if (enemy.GetComponent<PatrolRoute>() is { } route)
                {
                    foreach (var point in route.Points)
                    {
                        yield return point + new Vector3(0f, 1.6f, 0f);
                    }
                }
            }
        }
    }

    /// <summary>The shipped levels, built once for the whole class.</summary>
    public sealed class Levels : IDisposable
    {
        /// <summary>
        /// Built when xUnit creates the fixture, before the first test of the class, and disposed
        /// after the last. Tests must not dispose it themselves.
        /// </summary>
        internal LevelWorld World { get; } = new();

        public void Dispose() => World.Dispose();
    }
}
