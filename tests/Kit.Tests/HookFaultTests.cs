/*
 * Subscribes handlers that throw to the start and death events of players and enemies, then checks
 * the work the kit does after raising them. The handlers are attached before the step or the
 * damage that raises the event, since a later subscription would miss it. The start tests let the
 * host run, while the death tests assert straight after the damage, so the clean-up there must
 * happen within the same call.
 */
using System.Numerics;
using Quillet.Engine.Logging;
using Quillet.Engine.Physics;

namespace Quillet.Kit.Tests;

/// <summary>A game handler that throws is logged, and the kit's own steps after its hook still run.</summary>
public sealed class HookFaultTests
{
    [Fact]
    public void A_failing_player_start_hook_still_faces_the_player_the_way_the_rig_was_turned()
    {
        using var kit = new KitWorld(withPlayer: false);
        var rig = PlayerRig.Create(kit.World, Vector3.Zero, yawDegrees: 90f);
        var player = rig.FindChild("FPS Player")!.GetComponent<FpsPlayer>()!;
        player.Starting += _ => throw new InvalidOperationException("no health bar");

        kit.Host.Step(2);

        Assert.Equal(90f, player.Yaw, 1);
        // The exception must leave an error entry that names the event, so that a swallowed fault
        // can still be found.
        Assert.Contains(kit.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Starting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_enemy_start_hook_still_starts_its_round_where_it_stands()
    {
        using var kit = new KitWorld(withPlayer: false);
        // The spot lies about 300 m from the origin, so an enemy whose round began at the origin
        // instead would miss the 8 m limit by far.
        var spot = new Vector3(40f, 0f, -300f);
        var enemy = EnemyFactory.Create(kit.World, 0, "Walker", spot);
        enemy.Starting += _ => throw new InvalidOperationException("no level controller");

        kit.Host.Advance(8f);

        // Height is dropped from the comparison, so only the distance over the ground counts.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position with { Y = 0f }, spot), 0f, 8f);
    }

    [Fact]
    public void A_failing_death_hook_still_lays_the_enemy_down_and_the_blast_goes_on()
    {
        using var kit = new KitWorld(withPlayer: false);
        var first = EnemyFactory.Create(kit.World, 2, "First", new Vector3(0f, 0f, -20f));
        var second = EnemyFactory.Create(kit.World, 2, "Second", new Vector3(1f, 0f, -20f));
        kit.Host.Step(2);
        first.Died += _ => throw new InvalidOperationException("no shot indicator");
        second.Died += _ => throw new InvalidOperationException("no shot indicator");

        // The blast is centred halfway between the two enemies, half a metre from each along X.
        // Both handlers throw, so whichever enemy dies first, the other's death shows that the
        // exception did not end the blast.
        Explosion.Detonate(kit.World, new Vector3(0.5f, 1f, -20f), 6f, 1000f);

        Assert.True(first.IsDead && second.IsDead);
        Assert.True(first.GetComponent<BodyRemoval>()!.Enabled);
        Assert.False(first.MainCollider!.Enabled);
        // The child colliders are gathered too, because a body part left solid would still count
        // as a collider after the main one is off.
        var colliders = new List<Collider>();
        first.GameObject.GetComponentsInChildren(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_failing_player_death_hook_still_stops_the_player()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Player.Dying += _ => throw new InvalidOperationException("no level controller");
        kit.World.Input.Injected.SetKey(Engine.Input.Key.W, true);
        kit.Host.Advance(0.5f);
        // The player must really be moving first, or the zero speed after death would say nothing.
        Assert.True(kit.Player.GroundSpeed > 1f);

        kit.Player.ApplyDamage(1000f);

        Assert.True(kit.Player.IsDead);
        // W is still held and no step has run since the damage, so the speed is cleared by the
        // death itself.
        Assert.Equal(0f, kit.Player.GroundSpeed);
    }
}
