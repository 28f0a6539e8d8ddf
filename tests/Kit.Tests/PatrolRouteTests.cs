/*
 * Checks how PatrolRoute hands out its points and how a soldier walks them. One test lets an enemy
 * with a route move through a stepped world and notes which points it comes near, one calls
 * NextPoint directly to pin the order for open and looped routes, and one uses a route without
 * points and bounds how far the soldier strays. The worlds have no player, so nothing draws the
 * soldier off its path.
 */
using System.Numerics;

namespace Quillet.Kit.Tests;

public sealed class PatrolRouteTests
{
    [Fact]
    public void A_soldier_with_a_route_walks_to_each_point_in_turn_and_back()
    {
        using var kit = new KitWorld(withPlayer: false);
        var soldier = EnemyFactory.Create(kit.World, 0, "Walker", new Vector3(0f, 0f, 0f));
        var route = soldier.GameObject.AddComponent(new PatrolRoute
        {
            Points = [new Vector3(0f, 0f, -8f), new Vector3(8f, 0f, -8f), new Vector3(8f, 0f, 0f)],
        });

        // The first point, then the second, the third, and back to the second: the soldier retraces its steps.
        var visits = new List<int>();
        var last = -1;
        for (var frame = 0; frame < 60 * 60 && visits.Count < 4; frame++)
        {
            kit.Host.Step();
            for (var i = 0; i < route.Points.Count; i++)
            {
                // Height is flattened to 0 before measuring, because the points lie at Y 0. The
                // test against last counts a stay inside the 0.7 radius once, and its start value
                // of -1 lets point 0 be the first visit.
                if (i != last && Vector3.Distance(soldier.Transform.Position with { Y = 0f }, route.Points[i]) < 0.7f)
                {
                    visits.Add(i);
                    last = i;
                }
            }
        }

        Assert.Equal([0, 1, 2, 1], visits);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 1, 0, 1 })]
    [InlineData(true, new[] { 0, 1, 2, 0, 1, 2 })]
    public void The_route_turns_back_at_its_ends_or_goes_round(bool loop, int[] expected)
    {
        using var kit = new KitWorld(withPlayer: false);
        var route = kit.World.CreateObject("Route").AddComponent(new PatrolRoute { Loop = loop, Points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)] });

        var order = new int[expected.Length];
        for (var i = 0; i < order.Length; i++)
        {
            // The points lie at X 0, 1 and 2, so the X of each returned point is also its index.
            order[i] = (int)route.NextPoint().X;
        }

        Assert.Equal(expected, order);
    }

    [Fact]
    public void Without_points_a_soldier_strolls_about_its_post()
    {
        using var kit = new KitWorld(withPlayer: false);
        var soldier = EnemyFactory.Create(kit.World, 0, "Stroller", new Vector3(3f, 0f, 3f));
        soldier.GameObject.AddComponent(new PatrolRoute());

        kit.Host.Step(60 * 20);

        Assert.True(Vector3.Distance(soldier.Transform.Position with { Y = 0f }, new Vector3(3f, 0f, 3f)) < 6.5f);
    }
}
