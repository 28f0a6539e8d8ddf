/*
 * Covers how blast damage is shared out and what sets a blast off: a grenade's fuse, a mine
 * underfoot, a shot barrel and an enemy's death. Most tests place targets at different distances,
 * trigger one blast, advance the world and compare the health lost or the barrels exploded.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

public sealed class ExplosionTests
{
    /// <summary>
    /// The share is 1 - distance / radius and stops at zero: 3 of 6 gives 0.5, while 9 of 6 would
    /// give -0.5 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, 1f)]
    [InlineData(3f, 6f, 0.5f)]
    [InlineData(6f, 6f, 0f)]
    [InlineData(9f, 6f, 0f)]
    public void Damage_falls_off_in_a_straight_line_to_the_edge(float distance, float radius, float share) =>
        Assert.Equal(share, Explosion.Falloff(distance, radius), 4);

    [Fact]
    public void A_grenade_hurts_a_near_enemy_more_than_a_far_one_after_its_fuse()
    {
        using var kit = new KitWorld(withPlayer: false);
        var near = EnemyFactory.Create(kit.World, 2, "Near", new Vector3(1f, 0f, -20f));
        var far = EnemyFactory.Create(kit.World, 2, "Far", new Vector3(5f, 0f, -20f));
        kit.Host.Step(2);
        // Launched with no velocity so that it stays near x = 0, one unit from the near enemy and
        // five from the far one. Both are inside the radius of 7.
        ThrownGrenade.Launch(kit.World, new Vector3(0f, 0.2f, -20f), Vector3.Zero, 150f, 7f);

        kit.Host.Advance(1f);
        // Nothing may be hurt after one second. The fuse has to run out within the two seconds
        // that follow.
        Assert.Equal(near.MaximumHealth, near.Health);
        kit.Host.Advance(2f);

        var nearLoss = near.MaximumHealth - near.Health;
        var farLoss = far.MaximumHealth - far.Health;
        Assert.True(farLoss > 0f);
        Assert.True(nearLoss > farLoss * 2f);
    }

    [Fact]
    public void A_mine_goes_off_under_an_enemy_and_hurts_less_farther_away()
    {
        using var kit = new KitWorld(withPlayer: false);
        KitProps.Mine(kit.World, new Vector3(0f, 0f, -20f));
        var onTop = EnemyFactory.Create(kit.World, 2, "OnTop", new Vector3(0f, 0.05f, -20f));
        var aside = EnemyFactory.Create(kit.World, 2, "Aside", new Vector3(3f, 0.05f, -20f));
        kit.Host.Step(5);

        // The mine removes itself once triggered, so a failed lookup shows that it went off within
        // the five steps.
        Assert.Null(kit.World.Objects.Find("Mine"));
        var topLoss = onTop.MaximumHealth - onTop.Health;
        var asideLoss = aside.MaximumHealth - aside.Health;
        Assert.True(asideLoss > 0f);
        Assert.True(topLoss > asideLoss);
    }

    [Fact]
    public void A_shot_barrel_sets_off_its_neighbours_in_a_chain_but_not_a_distant_one()
    {
        using var kit = new KitWorld(withPlayer: false);
        var barrels = new List<ExplosiveBarrel>();
        for (var i = 0; i < 4; i++)
        {
            // Neighbours stand 4 apart, close enough for one blast to reach the next, while the
            // distant barrel is 28 past the last of them.
            barrels.Add(KitProps.Barrel(kit.World, new Vector3(i * 4f, 0f, -10f), "Barrel" + i).GetComponent<ExplosiveBarrel>()!);
        }

        var distant = KitProps.Barrel(kit.World, new Vector3(40f, 0f, -10f), "Distant").GetComponent<ExplosiveBarrel>()!;
        kit.Host.Step(2);

        ShotResolver.Fire(kit.World, new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ, 100f, 40f, KitLayers.PlayerRayMask);
        Assert.True(barrels[0].HasExploded);
        // The shot barrel explodes within the call, but the chain passes on with a delay, so the
        // last one must still be whole here.
        Assert.False(barrels[3].HasExploded);
        kit.Host.Advance(1.5f);

        Assert.All(barrels, b => Assert.True(b.HasExploded));
        Assert.False(distant.HasExploded);
    }

    [Fact]
    public void A_blast_set_off_by_a_death_inside_another_blast_leaves_the_outer_one_to_finish()
    {
        using var kit = new KitWorld(withPlayer: false);
        var first = EnemyFactory.Create(kit.World, 2, "First", new Vector3(0f, 0f, -20f));
        var second = EnemyFactory.Create(kit.World, 2, "Second", new Vector3(1f, 0f, -20f));
        var third = EnemyFactory.Create(kit.World, 2, "Third", new Vector3(-1f, 0f, -20f));
        var farAway = EnemyFactory.Create(kit.World, 2, "FarAway", new Vector3(30f, 0f, -20f));
        kit.Host.Step(2);
        // This handler runs while the outer Detonate is still dealing damage. The inner blast must
        // not overwrite the targets the outer one has yet to reach, or an enemy beside the first
        // could survive.
        first.Died += _ => Explosion.Detonate(kit.World, new Vector3(30f, 1f, -20f), 3f, 10f);

        Explosion.Detonate(kit.World, new Vector3(0f, 1f, -20f), 6f, 1000f);

        Assert.True(first.IsDead);
        Assert.True(second.IsDead);
        Assert.True(third.IsDead);
        // This enemy is 30 units from the outer blast, whose radius is 6, so only the inner one
        // can have hurt it.
        Assert.True(farAway.Health < farAway.MaximumHealth);
    }
}
