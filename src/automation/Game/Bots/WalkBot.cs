using System.Collections;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Kit.Scripting;

namespace Quillet.Automation.Bots;

/// <summary>
/// The walks of the scripts: to a waypoint of the level with W and the run key held and the view turned ahead with
/// the mouse, stepping aside when stuck; <c>run-through</c> runs from waypoint to waypoint, <c>sight-enemy</c> walks
/// until an enemy comes into sight and holds him in view.
/// </summary>
public static class WalkBot
{
    /// <summary>How close a walk comes to its waypoint, along the ground.</summary>
    public const float ArrivalDistance = 0.8f;

    /// <summary>A walk that gains less than this in a second is stuck, and goes on to the next waypoint.</summary>
    internal const float StuckProgress = 0.3f;

    /// <summary>
    /// Sprints from waypoint to waypoint without stopping to fight, as a player running for the exit does. The
    /// level's "DestinationPoint" may be the last waypoint. Ends after the last, when the player dies, or when the
    /// unscaled seconds are up; a stuck stretch (the clock stopped by the end of the level, say) goes on to the next.
    /// </summary>
    public static IEnumerator RunThrough(World world, float seconds, IReadOnlyList<string> waypoints)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(waypoints);
        var until = world.Time.UnscaledTime + seconds;
        foreach (var name in waypoints)
        {
            var walk = WalkUntilSighting(world, LevelWays.Waypoint(world, name), name, until, enemies: null, new WalkOutcome());
            while (walk.MoveNext())
            {
                yield return walk.Current;
            }

            if (world.Objects.FindComponent<FpsPlayer>() is not { IsDead: false })
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// Walks the waypoints as a fight does until an enemy comes into clear sight, where a fight would begin, then
    /// turns the view onto him (through the scope with <paramref name="zoom"/>), holds still and logs how far he is;
    /// fails when nobody came into sight within the unscaled seconds. For pictures of an enemy at fighting range.
    /// </summary>
    public static IEnumerator SightEnemy(World world, float seconds, bool zoom, IReadOnlyList<string> waypoints)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(waypoints);
        var until = world.Time.UnscaledTime + seconds;
        var enemies = new List<Enemy>();
        var outcome = new WalkOutcome();
        var next = 0;
        while (world.Time.UnscaledTime < until - 1e-6)
        {
            if (world.Objects.FindComponent<FpsPlayer>() is not { IsDead: false } player)
            {
                throw new ScriptFailure("the player died before an enemy came into sight");
            }

            if (EnemySight.AnyAlive(world, enemies) && EnemySight.NearestInSight(world, player, enemies) is { } target)
            {
                var injected = world.Input.Injected;
                injected.SetButton(PointerButton.Right, zoom);
                for (var i = 0; i < 20; i++)
                {
                    AimBot.AimWithMouse(world, player, EnemySight.AimPoint(target), 0.5f);
                    yield return null;
                }

                var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sight-enemy: {target.Name} in sight {Vector3.Distance(eye, EnemySight.AimPoint(target)):0.0} m away"));
                yield break;
            }

            if (next >= waypoints.Count)
            {
                yield return null;
                continue;
            }

            var walk = WalkUntilSighting(world, LevelWays.Waypoint(world, waypoints[next]), waypoints[next], until, enemies, outcome);
            while (walk.MoveNext())
            {
                yield return walk.Current;
            }

            next += outcome.DoneWithWaypoint ? 1 : 0;
        }

        throw new ScriptFailure(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"no enemy came into sight in {seconds:0.#} s"));
    }

    /// <summary>Walks to the waypoint; stops early when an enemy comes into sight, leaving the waypoint for later.</summary>
    internal static IEnumerator WalkUntilSighting(World world, Vector3 target, string name, double until, List<Enemy>? enemies, WalkOutcome outcome)
    {
        outcome.DoneWithWaypoint = true;
        var injected = world.Input.Injected;
        var sidesteps = 0;
        var sidestepKey = Key.D;
        var sidestepUntil = 0.0;
        var lastCheck = world.Time.UnscaledTime;
        var lastRemaining = float.MaxValue;
        try
        {
            while (world.Time.UnscaledTime < until - 1e-6)
            {
                var player = world.Objects.FindComponent<FpsPlayer>();
                if (player is not { IsDead: false })
                {
                    break;
                }

                var to = target - player.Transform.Position;
                var remaining = new Vector2(to.X, to.Z).Length();
                if (remaining <= ArrivalDistance)
                {
                    yield break;
                }

                if (enemies is not null && EnemySight.AnyAlive(world, enemies) && EnemySight.NearestInSight(world, player, enemies) is not null)
                {
                    outcome.DoneWithWaypoint = false;
                    yield break;
                }

                if (world.Time.UnscaledTime - lastCheck >= 1.0)
                {
                    if (lastRemaining - remaining < StuckProgress)
                    {
                        // Something stands in the way (a soldier, a corner): step aside to the right, then to the
                        // left, before giving the waypoint up.
                        sidesteps++;
                        if (sidesteps > 2)
                        {
                            world.Log.Info($"fight-through: stuck {remaining:0.0} units short of {name}; going on");
                            yield break;
                        }

                        sidestepKey = sidesteps == 1 ? Key.D : Key.A;
                        sidestepUntil = world.Time.UnscaledTime + (0.6 * sidesteps);
                    }

                    lastCheck = world.Time.UnscaledTime;
                    lastRemaining = remaining;
                }

                var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                AimBot.AimWithMouse(world, player, target with { Y = eye.Y }, 0.5f);
                var sidestepping = world.Time.UnscaledTime < sidestepUntil;
                injected.SetKey(Key.D, sidestepping && sidestepKey == Key.D);
                injected.SetKey(Key.A, sidestepping && sidestepKey == Key.A);
                injected.SetKey(Key.W, true);
                injected.SetKey(Key.LeftShift, true);
                yield return null;
            }
        }
        finally
        {
            injected.SetKey(Key.W, false);
            injected.SetKey(Key.LeftShift, false);
            injected.SetKey(Key.A, false);
            injected.SetKey(Key.D, false);
        }
    }

    internal sealed class WalkOutcome
    {
        public bool DoneWithWaypoint { get; set; }
    }
}
