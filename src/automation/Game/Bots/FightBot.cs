using System.Collections;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Kit;
using Quillet.Kit.Scripting;

namespace Quillet.Automation.Bots;

/// <summary>
/// The fights of the scripts: <c>fight</c> turns onto each enemy that comes into clear sight and holds the trigger
/// until he falls; <c>fight-through</c> fights, walks on to the next of the level's waypoints, fights again, and so
/// on until no enemy is left. The view turns with the mouse (<see cref="AimBot"/>), as a player turns it.
/// </summary>
public static class FightBot
{
    /// <summary>A fight ends when no live enemy has been in sight for this long, unscaled.</summary>
    public const float QuietSeconds = 1.2f;

    /// <summary>At a post on the way through, a look round this long finds whoever is about before walking on.</summary>
    public const float PostQuietSeconds = 0.6f;

    /// <summary>The trigger is pulled once the view is within this many degrees of the target.</summary>
    public const float AimTolerance = 2.5f;

    /// <summary>
    /// Every frame: the nearest live enemy in clear sight is the target; the view turns onto his chest and the
    /// trigger is held while it is on him. The fight ends when no enemy is left, when none has been in sight for
    /// the quiet seconds, when the player dies, or after the given unscaled seconds; it never fails by itself: the
    /// script's expectations say whether the fight went as it should.
    /// </summary>
    public static IEnumerator Fight(World world, float seconds, bool zoom, float quietSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var injected = world.Input.Injected;
        var until = world.Time.UnscaledTime + seconds;
        var quietSince = world.Time.UnscaledTime;
        var enemies = new List<Enemy>();
        try
        {
            injected.SetButton(PointerButton.Right, zoom);
            while (world.Time.UnscaledTime < until - 1e-6)
            {
                var player = world.Objects.FindComponent<FpsPlayer>();
                if (player is not { IsDead: false } || !EnemySight.AnyAlive(world, enemies))
                {
                    break;
                }

                var target = EnemySight.NearestInSight(world, player, enemies);
                if (target is null)
                {
                    injected.SetButton(PointerButton.Left, false);
                    if (world.Time.UnscaledTime - quietSince >= quietSeconds)
                    {
                        break;
                    }

                    yield return null;
                    continue;
                }

                quietSince = world.Time.UnscaledTime;
                var on = AimBot.IsOn(player, EnemySight.AimPoint(target), AimTolerance);
                AimBot.AimWithMouse(world, player, EnemySight.AimPoint(target), 0.4f);
                injected.SetButton(PointerButton.Left, on);
                yield return null;
            }
        }
        finally
        {
            injected.SetButton(PointerButton.Left, false);
            injected.SetButton(PointerButton.Right, false);
        }

        yield return null;
    }

    /// <summary>
    /// Fights where the player stands; while enemies are left, walks on to the next waypoint (named points of the
    /// active level) and fights there, breaking off a walk to fight whoever comes into sight. After the last
    /// waypoint the player stays and fights until the time is up. Ends as soon as no enemy is left or the player
    /// dies; a walk that is stuck is logged and given up for the next waypoint.
    /// </summary>
    public static IEnumerator FightThrough(World world, float seconds, bool zoom, IReadOnlyList<string> waypoints)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(waypoints);
        var until = world.Time.UnscaledTime + seconds;
        var enemies = new List<Enemy>();
        var next = 0;
        while (world.Time.UnscaledTime < until - 1e-6)
        {
            var fight = Fight(world, (float)(until - world.Time.UnscaledTime), zoom, PostQuietSeconds);
            while (fight.MoveNext())
            {
                yield return fight.Current;
            }

            var player = world.Objects.FindComponent<FpsPlayer>();
            if (player is not { IsDead: false } || !EnemySight.AnyAlive(world, enemies))
            {
                yield break;
            }

            // Past the last waypoint, the player goes after the nearest enemy left: along the level's waypoints to
            // one from which he is in sight, or straight at him when no such way is found.
            var outcome = new WalkBot.WalkOutcome();
            if (next >= waypoints.Count && LevelWays.WayToSight(world, player, enemies) is { Count: > 0 } way)
            {
                foreach (var point in way)
                {
                    var leg = WalkBot.WalkUntilSighting(world, point, "a post in sight of the nearest enemy", until, enemies, outcome);
                    while (leg.MoveNext())
                    {
                        yield return leg.Current;
                    }

                    if (!outcome.DoneWithWaypoint || world.Objects.FindComponent<FpsPlayer>() is not { IsDead: false })
                    {
                        break;
                    }
                }

                continue;
            }

            var walk = next < waypoints.Count
                ? WalkBot.WalkUntilSighting(world, LevelWays.Waypoint(world, waypoints[next]), waypoints[next], until, enemies, outcome)
                : WalkBot.WalkUntilSighting(world, EnemySight.NearestEnemy(player, enemies), "the nearest enemy", Math.Min(until, world.Time.UnscaledTime + 3.0), enemies, outcome);
            while (walk.MoveNext())
            {
                yield return walk.Current;
            }

            if (outcome.DoneWithWaypoint && next < waypoints.Count)
            {
                world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"fight-through: on from {waypoints[next]} with {player.HitPoints:0} hit points"));
                next++;
            }
        }

        LogLeftovers(world, "fight-through", enemies);
    }

    /// <summary>Names, for whoever reads the log of a failed run, where the enemies still alive stand.</summary>
    internal static void LogLeftovers(World world, string command, List<Enemy> enemies)
    {
        if (!EnemySight.AnyAlive(world, enemies) || world.Objects.FindComponent<FpsPlayer>() is not { } player)
        {
            return;
        }

        var at = new System.Text.StringBuilder();
        foreach (var enemy in enemies)
        {
            if (!enemy.IsDead)
            {
                var p = enemy.Transform.Position;
                at.Append(System.Globalization.CultureInfo.InvariantCulture, $" {enemy.Name} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}), {Vector3.Distance(p, player.Transform.Position):0} units away;");
            }
        }

        world.Log.Info($"{command}: time is up with enemies left:{at}");
    }
}
