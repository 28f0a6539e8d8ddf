/*
 * A soldier is made to fire bursts at a player who then dies, and the muzzle flashes seen from
 * that moment on are counted to show that no further shot is fired. CountFlashes runs after each
 * step and adds to one shared set.
 */
using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit.Tests;

public sealed class EnemyTargetTests
{
    [Fact]
    public void A_soldier_stops_shooting_the_moment_the_player_dies()
    {
        using var kit = new KitWorld();
        // Huge hit points keep the player alive under fire until the test picks the moment of
        // death.
        kit.Player.MaximumHitPoints = 1e9f;
        kit.Player.ResetHitPoints(1e9f);
        var enemy = EnemyFactory.Create(kit.World, 1, "Shooter", new Vector3(0f, 0f, -8f));
        var flashes = new HashSet<GameObject>();
        kit.Host.Step(2);
        enemy.Hear(Vector3.Zero);
        Assert.True(kit.Host.StepUntil(() => enemy.State == EnemyState.Attack && CountFlashes(kit, flashes) > 0, 600));

        // The player falls right after a shot of a burst, with the rest of the burst still to come.
        var before = CountFlashes(kit, flashes);
        Assert.True(kit.Host.StepUntil(() => CountFlashes(kit, flashes) > before, 600));
        // With one hit point left, 5 damage is sure to kill.
        kit.Player.ResetHitPoints(1f);
        kit.Player.ApplyDamage(5f);
        Assert.True(kit.Player.IsDead);
        var atDeath = CountFlashes(kit, flashes);

        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            CountFlashes(kit, flashes);
        }

        Assert.Equal(atDeath, flashes.Count);
    }

    /// <summary>
    /// The set keeps flashes that have since left the world, so the count only grows and each flash
    /// object counts once.
    /// </summary>
    private static int CountFlashes(KitWorld kit, HashSet<GameObject> seen)
    {
        foreach (var root in kit.World.Objects.Roots)
        {
            if (root.Name == "Particles MuzzleFlash")
            {
                seen.Add(root);
            }
        }

        return seen.Count;
    }
}
