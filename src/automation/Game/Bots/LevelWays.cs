using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Level.Places;

namespace Quillet.Automation.Bots;

/// <summary>The named points of the active level that the walks go by, and the ways between them.</summary>
public static class LevelWays
{
    /// <summary>What blocks a walk: everything solid but the characters, the wire of fences included.</summary>
    internal const int WalkBlockMask = ~((1 << KitLayers.Player) | (1 << KitLayers.Weapon) | (1 << KitLayers.Enemy));

    /// <summary>
    /// The shortest way, over the active level's waypoints, from the player to a waypoint from which the nearest
    /// live enemy is in clear sight; two waypoints are joined when nothing stands between them at knee and chest
    /// height. Empty when there is no such way.
    /// </summary>
    internal static List<Vector3> WayToSight(World world, FpsPlayer player, List<Enemy> enemies)
    {
        var way = new List<Vector3>();
        var physics = Physics.Of(world);
        var target = EnemySight.NearestEnemyOf(player, enemies);
        if (physics is null || target is null || ActiveWaypoints(world) is not { Count: > 0 } points)
        {
            return way;
        }

        var cameFrom = new int[points.Count];
        Array.Fill(cameFrom, -2);
        var queue = new Queue<int>();
        for (var i = 0; i < points.Count; i++)
        {
            if (Clear(physics, player.Transform.Position, points[i]))
            {
                cameFrom[i] = -1;
                queue.Enqueue(i);
            }
        }

        var aim = EnemySight.AimPoint(target);
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            var eye = points[here] + new Vector3(0f, 1.65f, 0f);
            if (physics.Raycast(eye, aim - eye, Vector3.Distance(eye, aim) + 1f, KitLayers.PlayerRayMask, out var hit)
                && hit.GameObject.GetComponentInParent<Enemy>() == target)
            {
                for (var at = here; at >= 0; at = cameFrom[at])
                {
                    way.Insert(0, points[at]);
                }

                return way;
            }

            for (var i = 0; i < points.Count; i++)
            {
                if (cameFrom[i] == -2 && Clear(physics, points[here], points[i]))
                {
                    cameFrom[i] = here;
                    queue.Enqueue(i);
                }
            }
        }

        return way;
    }

    internal static bool Clear(PhysicsSystem physics, Vector3 from, Vector3 to)
    {
        foreach (var height in new[] { 0.5f, 1.2f })
        {
            var a = from + new Vector3(0f, height, 0f);
            var b = to + new Vector3(0f, height, 0f);
            var distance = Vector3.Distance(a, b);
            if (distance > 1e-3f && physics.Raycast(a, b - a, distance, WalkBlockMask, out _))
            {
                return false;
            }
        }

        return true;
    }

    internal static List<Vector3>? ActiveWaypoints(World world)
    {
        var lightings = new List<Engine.Rendering.SceneLighting>();
        world.Objects.FindComponents(lightings);
        foreach (var lighting in lightings)
        {
            if (lighting.GameObject.Parent?.FindChild(LevelGroups.Waypoints) is { } group)
            {
                var points = new List<Vector3>(group.ChildCount);
                foreach (var child in group.Children)
                {
                    points.Add(child.Transform.Position);
                }

                return points;
            }
        }

        return null;
    }

    /// <summary>
    /// Where a waypoint of the active level lies: one of its named waypoints, else any of its markers of that
    /// name ("Health 2" walks to the second health pack).
    /// </summary>
    internal static Vector3 Waypoint(World world, string name)
    {
        var lightings = new List<Engine.Rendering.SceneLighting>();
        world.Objects.FindComponents(lightings);
        foreach (var lighting in lightings)
        {
            if (lighting.GameObject.Parent is not { } level)
            {
                continue;
            }

            if (level.FindPath(LevelGroups.Waypoints + "/" + name) is { } waypoint)
            {
                return waypoint.Transform.Position;
            }

            if (name == LevelGroups.DestinationPoint && level.FindChild(name) is { } destination)
            {
                return destination.Transform.Position;
            }

            foreach (var group in new[] { "PickUp/Health", "PickUp/Gun", "PickUp/Ammo", "PickUp/Grenade", LevelGroups.Enemies })
            {
                if (level.FindPath(group + "/" + name) is { } marker)
                {
                    return marker.Transform.Position;
                }
            }
        }

        throw new ScriptFailure($"the active level has no waypoint \"{name}\"");
    }
}
