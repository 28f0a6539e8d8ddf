/*
 * Follows an enemy from its first hit to the removal of its body. Damage comes in through
 * ShotResolver, Explosion or a direct ApplyDamage call, raises Damaging and, when it kills, Died,
 * after which the animator poses the body and BodyRemoval takes it away. Other tests compare the
 * enemy templates, check that a spawner's clone is wired to its own parts, and measure the
 * collision capsule against the body. The pose tests subscribe to Died to force one chosen death,
 * since the enemy would otherwise pick its own style.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

public sealed class EnemyDamageTests
{
    [Theory]
    [InlineData("head", "Head")]
    [InlineData("main", "")]
    [InlineData("explosion", "")]
    public void The_damage_entry_hears_the_body_part_before_anything_else(string source, string expectedPart)
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new Vector3(0f, 0f, -10f));
        kit.Host.Step(2);
        string? seen = null;
        var healthWhenSeen = 0f;
        // Keeps the first part named but the latest health. If the event were raised again after
        // health had dropped, the comparison with full health would fail.
        enemy.Damaging += (e, _, part) =>
        {
            seen ??= part;
            healthWhenSeen = e.Health;
        };

        switch (source)
        {
            case "head":
                // At a height of 1.72 the ray meets the head box, and the part name comes from the
                // collider that was struck.
                ShotResolver.Fire(kit.World, new Vector3(0f, 1.72f, 0f), -Vector3.UnitZ, 100f, 10f, KitLayers.PlayerRayMask);
                break;
            case "main":
                // With the body parts out of the way the same shot meets the main collider.
                enemy.GameObject.FindChild("Body")!.SetActive(false);
                ShotResolver.Fire(kit.World, new Vector3(0f, 1.2f, 0f), -Vector3.UnitZ, 100f, 10f, KitLayers.PlayerRayMask);
                break;
            default:
                // The blast goes off one unit behind the enemy. It names no body part, so the
                // handler hears an empty string.
                Explosion.Detonate(kit.World, new Vector3(0f, 1f, -11f), 5f, 40f);
                break;
        }

        Assert.Equal(expectedPart, seen);
        Assert.Equal(enemy.MaximumHealth, healthWhenSeen);
        Assert.True(enemy.Health < enemy.MaximumHealth);
    }

    [Fact]
    public void Death_fires_once_and_a_dead_enemy_takes_no_more_damage()
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -10f));
        kit.Host.Step(2);
        var deaths = 0;
        var damages = 0;
        enemy.Died += _ => deaths++;
        enemy.Damaging += (_, _, _) => damages++;

        // The first hit kills, so the second must raise neither Damaging nor Died.
        enemy.ApplyDamage(500f, "Head");
        enemy.ApplyDamage(500f);
        kit.Host.Step(3);

        Assert.True(enemy.IsDead);
        Assert.Equal(1, deaths);
        Assert.Equal(1, damages);
        // Zero would mean that no death style had been picked.
        Assert.NotEqual(0, enemy.Animator!.DeathStyle);
        Assert.True(enemy.GetComponent<BodyRemoval>()!.Enabled);
    }

    [Fact]
    public void The_body_sinks_and_goes_after_a_few_seconds()
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, 1, "Target", new Vector3(0f, 0f, -10f));
        kit.Host.Step(2);
        enemy.ApplyDamage(1000f);
        // Eight seconds have to cover the whole sequence of lying, sinking and destruction.
        kit.Host.Advance(8f);
        Assert.True(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void Head_hits_count_more_than_body_hits()
    {
        using var kit = new KitWorld(withPlayer: false);
        var headShot = EnemyFactory.Create(kit.World, 0, "A", new Vector3(0f, 0f, -10f));
        var bodyShot = EnemyFactory.Create(kit.World, 0, "B", new Vector3(5f, 0f, -10f));
        // Both enemies use template 0 and take the same 20 damage, so a difference in health can
        // only come from the part name.
        headShot.ApplyDamage(20f, "Head");
        bodyShot.ApplyDamage(20f, "Torso");
        Assert.True(headShot.Health < bodyShot.Health);
    }

    [Fact]
    public void Six_templates_differ_and_spawners_mark_their_enemies()
    {
        Assert.Equal(6, EnemyKind.All.Count);
        // Distinct compares the three values together, so two kinds may share a health or a damage
        // figure but not all three values.
        Assert.Equal(6, EnemyKind.All.Select(k => (k.Uniform, k.Health, k.ShotDamage)).Distinct().Count());

        using var kit = new KitWorld(withPlayer: false);
        var template = EnemyFactory.CreateTemplate(kit.World, 3, "Marksman");
        var spawnerObject = kit.World.CreateObject("Spawner");
        spawnerObject.Transform.Position = new Vector3(0f, 0f, -20f);
        spawnerObject.AddComponent(new EnemySpawner { Template = template, Total = 1 });
        kit.Host.Step(3);

        // Spawned enemies are found by the template's name with "(Clone)" added.
        var spawned = kit.World.Objects.Find("Marksman(Clone)")!.GetComponent<Enemy>()!;
        Assert.True(spawned.Spawned);
        Assert.NotNull(spawned.GameObject.FindPath("Body/Head"));
        // The clone's collider reference must point at its own object. One left pointing at the
        // template would make the clone's collider checks act on the wrong body.
        Assert.Same(spawned.GameObject, spawned.MainCollider!.GameObject);
    }
}

public sealed class EnemyDeathPoseTests
{
    [Theory]
    [InlineData("Die1")]
    [InlineData("Die2")]
    [InlineData("Die3")]
    public void Each_death_trigger_leaves_the_body_in_its_own_pose(string trigger)
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new System.Numerics.Vector3(0f, 0f, -10f));
        kit.Host.Step(2);
        // Died is raised inside ApplyDamage, so the chosen trigger is already set before the next
        // step animates the body.
        enemy.Died += e =>
        {
            e.Animator!.SetInteger("AnimState", EnemyAnimator.Dead);
            e.Animator.SetTrigger(trigger);
        };
        enemy.ApplyDamage(1000f);
        // Gives the fall 1.2 seconds to finish before the pose is measured.
        kit.Host.Advance(1.2f);

        var body = enemy.GameObject.FindChild("Body")!.Transform;
        var up = body.Up;

        // Leaning is measured against the way the enemy faces, whichever way that is in the world.
        var lean = System.Numerics.Vector3.Dot(up, enemy.Transform.Forward);
        Assert.Equal(EnemyAnimator.Dead, enemy.Animator!.AnimState);
        switch (trigger)
        {
            case "Die1":
                // The body's up axis points from hips to head. Lying on the back turns it against
                // the facing direction, giving a dot product near -1, while folding forward gives
                // one near +1. The limit of 0.9 allows roughly 26 degrees.
                Assert.True(lean < -0.9f, $"falls onto its back (lean {lean}, facing {enemy.Transform.Forward})");
                break;
            case "Die2":
                Assert.True(lean > 0.9f, $"folds forward (lean {lean}, facing {enemy.Transform.Forward})");
                // Standing, the hips are 0.95 above the feet; kneeling and folded they are down near the ground.
                Assert.True(enemy.GameObject.FindPath("Body/LeftLeg")!.Transform.Position.Y < 0.4f, "knees gave way");
                break;
            default:
                // Sideways is tested in world axes: the up axis has to be nearly level, whichever
                // side the body falls to.
                Assert.True(MathF.Abs(up.X) + MathF.Abs(up.Z) > 0.9f && MathF.Abs(up.Y) < 0.1f, "lies on its side");
                Assert.True(enemy.GameObject.FindPath("Body/LeftArm")!.Transform.LocalRotation != System.Numerics.Quaternion.Identity);
                break;
        }
    }
}

public sealed class EnemyBodyTests
{
    [Fact]
    public void A_soldier_who_crumples_forward_lies_on_the_ground_with_his_legs_behind_him()
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new Vector3(0f, 0f, -10f));
        kit.Host.Step(2);
        enemy.Died += e =>
        {
            e.Animator!.SetInteger("AnimState", EnemyAnimator.Dead);
            e.Animator.SetTrigger("Die2");
        };
        enemy.ApplyDamage(1000f);

        // Samples the fall eight times over 1.2 seconds, because a leg swinging upward midway
        // would not show in the final pose.
        for (var t = 0; t < 8; t++)
        {
            kit.Host.Advance(0.15f);
            foreach (var leg in new[] { "Body/LeftLeg", "Body/RightLeg" })
            {
                var hipToFoot = Vector3.Transform(-Vector3.UnitY, enemy.GameObject.FindPath(leg)!.Transform.Rotation);
                // The leg's local down axis runs from hip to foot. A y of 0.2 lets it rise about
                // 11.5 degrees above level.
                Assert.True(hipToFoot.Y < 0.2f, $"{leg} points up ({hipToFoot}) at step {t}");
            }
        }

        var torso = enemy.GameObject.FindPath("Body/Torso")!.Transform.Position;
        var head = enemy.GameObject.FindPath("Body/Head")!.Transform.Position;
        Assert.InRange(torso.Y, -0.05f, 0.5f);
        Assert.InRange(head.Y, -0.05f, 0.5f);
        // An enemy that has not been turned faces -Z, so falling forward puts the head at the
        // lower z.
        Assert.True(head.Z < torso.Z, "fell forward, head first");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_collision_capsule_is_as_wide_as_the_body_and_ends_below_the_head(int template)
    {
        using var kit = new KitWorld(withPlayer: false);
        var enemy = EnemyFactory.Create(kit.World, template, "Target", new Vector3(0f, 0f, -10f));
        // Segment gives the centres of the end spheres, so the capsule's real top is top.Y plus
        // the radius.
        enemy.MainCollider!.Segment(out _, out var top, out var radius);
        var torso = enemy.GameObject.FindPath("Body/Torso")!.GetComponent<Engine.Physics.BoxCollider>()!;
        var head = enemy.GameObject.FindPath("Body/Head")!.GetComponent<Engine.Physics.BoxCollider>()!;

        Assert.True(radius >= torso.Size.X * enemy.Transform.LocalScale.X * 0.5f, $"radius {radius}");
        // The closest point to a spot five units below the head's centre lies on the underside of
        // the head box. A capsule reaching past it could catch shots meant for the head.
        Assert.True(top.Y + radius <= head.ClosestPoint(head.WorldCenter - (Vector3.UnitY * 5f)).Y + 1e-3f, "capsule reaches into the head");
    }

    [Fact]
    public void A_player_sprinting_into_a_soldier_stops_outside_his_body()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -4f));
        kit.Host.Step(2);
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        kit.World.Input.Injected.SetKey(Engine.Input.Key.LeftShift, true);
        kit.Host.Advance(2f);

        var eye = kit.Camera.Transform.Position;
        var axis = enemy.Transform.Position;
        // Height is left out, since the eye is far above the enemy's origin and would inflate the
        // distance.
        var apart = new Vector2(eye.X - axis.X, eye.Z - axis.Z).Length();
        enemy.MainCollider!.Segment(out _, out _, out var radius);
        // The two bodies may come no closer than the sum of their radii, with 0.05 allowed for
        // contact tolerance.
        Assert.True(apart >= radius + kit.Player.Controller!.Radius - 0.05f, $"camera {apart} from the soldier's axis");
    }
}
