/*
 * Checks that bullets from ShotResolver and blasts from Explosion both arrive at a target as a
 * DamageHit passed to IDamageable.TakeDamage. A recording Target component stands for an unknown
 * object and keeps what it receives, while the last test sends hits straight to an enemy, the
 * player and a barrel. The Crate helper gives the recorder two child colliders, which lets the
 * tests tell which collider a shot met and whether a blast counts a body twice.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;

namespace Quillet.Kit.Tests;

/// <summary>Shots and blasts reach anything damageable through one entry, with no knowledge of what it is.</summary>
public sealed class DamageEntryTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shot_hands_a_damageable_of_the_game_its_hit_and_reports_what_it_answered(bool living, bool reported)
    {
        using var kit = new KitWorld(withPlayer: false);
        var crate = Crate(kit, new Vector3(0f, 1f, -10f), living, out var front, out _);
        kit.Host.Step(2);

        var landed = ShotResolver.Fire(kit.World, new Vector3(0f, 1f, 0f), -Vector3.UnitZ, 100f, 25f, KitLayers.PlayerRayMask);

        // The return value of Fire is the target's own answer, not whether something was struck:
        // the hit is recorded in both cases.
        Assert.Equal(reported, landed);
        var hit = Assert.Single(crate.Hits);
        Assert.Equal(DamageKind.Shot, hit.Kind);
        Assert.Equal(25f, hit.Amount);
        Assert.Equal(new Vector3(0f, 1f, 0f), hit.Source);
        // The shot travels along -Z, so it meets the front box, at the higher z, before the back
        // one.
        Assert.Same(front, hit.Collider);
    }

    [Fact]
    public void A_blast_hits_each_body_once_whatever_its_colliders_with_the_share_at_its_blast_point()
    {
        using var kit = new KitWorld(withPlayer: false);
        var crate = Crate(kit, new Vector3(0f, 1f, -10f), living: true, out _, out _);
        kit.Host.Step(2);
        var center = new Vector3(0f, 1f, -7f);

        Explosion.Detonate(kit.World, center, 6f, 100f);

        var hit = Assert.Single(crate.Hits);
        Assert.Equal(DamageKind.Blast, hit.Kind);
        Assert.Equal(center, hit.Source);
        Assert.Null(hit.Collider);
        // The blast point is (0, 1.5, -10), about 3.04 from the centre, so the share is 1 - 3.04 /
        // 6, or about 0.49, and the damage about 49.3. Measuring to the crate's origin would give
        // 50 and fail.
        Assert.Equal(100f * Explosion.Falloff(Vector3.Distance(center, crate.BlastPoint), 6f), hit.Amount, 4);
    }

    [Fact]
    public void The_kit_s_own_targets_take_their_hits_through_the_same_entry()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 0, "Target", new Vector3(0f, 0f, -30f));
        // The barrel stands 20 from the enemy and about 36 from the player, so its later explosion
        // does not disturb the exact health checks below.
        var barrel = KitProps.Barrel(kit.World, new Vector3(20f, 0f, -30f), "Barrel").GetComponent<ExplosiveBarrel>()!;
        kit.Host.Step(2);
        var enemyHealth = enemy.Health;
        var playerHealth = kit.Player.HitPoints;

        Assert.True(((IDamageable)enemy).TakeDamage(new DamageHit(10f, DamageKind.Blast, Vector3.Zero)));
        Assert.True(((IDamageable)kit.Player).TakeDamage(new DamageHit(10f, DamageKind.Shot, new Vector3(0f, 1f, -5f))));
        Assert.False(((IDamageable)barrel).TakeDamage(new DamageHit(1f, DamageKind.Shot)));
        Assert.False(barrel.HasExploded);
        // A blast of zero damage still sets the barrel off, but only after the chain delay, and
        // the barrel answers false here as it does to the weak shot.
        Assert.False(((IDamageable)barrel).TakeDamage(new DamageHit(0f, DamageKind.Blast, Vector3.Zero)));
        kit.Host.Advance(Explosion.ChainDelay + 0.1f);

        Assert.Equal(enemyHealth - 10f, enemy.Health);
        Assert.Equal(playerHealth - 10f, kit.Player.HitPoints);
        Assert.True(barrel.HasExploded);
    }

    private static Target Crate(KitWorld kit, Vector3 position, bool living, out Collider front, out Collider back)
    {
        var root = kit.World.CreateObject("Crate");
        root.Transform.Position = position;
        var target = root.AddComponent(new Target { Living = living });
        var frontPart = kit.World.CreateObject("Front", root);
        // The two boxes touch at the crate's origin: the front one spans z from 0 to 1 relative to
        // it, the back one from -1 to 0.
        frontPart.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        front = frontPart.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        var backPart = kit.World.CreateObject("Back", root);
        backPart.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        back = backPart.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        return target;
    }

    /// <summary>A damageable thing the kit has never heard of, which writes down what reached it.</summary>
    private sealed class Target : Component, IDamageable
    {
        public bool Living { get; init; }

        public List<DamageHit> Hits { get; } = [];

        /// <summary>
        /// Lies half a unit above the origin, so a blast measured to the wrong point yields a
        /// different amount.
        /// </summary>
        public Vector3 BlastPoint => Transform.Position + new Vector3(0f, 0.5f, 0f);

        public bool TakeDamage(in DamageHit hit)
        {
            // Recorded before answering, so hits the target reports as false are still counted.
            Hits.Add(hit);
            return Living;
        }
    }
}
