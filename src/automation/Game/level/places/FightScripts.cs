using System.Collections;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Physics;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Kit.Scripting;

namespace Quillet.Level.Places;

/// <summary>
/// Script commands that fight through a level with the player's own inputs, for tests and demos of the places:
/// <c>fight SECONDS [zoom]</c> turns onto each enemy that comes into clear sight and holds the trigger until it
/// falls; <c>fight-through SECONDS WAYPOINT...</c> fights, walks on to the next of the level's waypoints, fights
/// again, and so on until no enemy is left; <c>throw-at-enemy</c> lobs a grenade onto the nearest enemy, over the
/// wall he hides behind. They turn the view with the mouse, hold W to walk, and press the fire button or G, as a
/// player does.
/// </summary>
public static class FightScripts
{
    /// <summary>A fight ends when no live enemy has been in sight for this long, unscaled.</summary>
    public const float QuietSeconds = 1.2f;

    /// <summary>At a post on the way through, a look round this long finds whoever is about before walking on.</summary>
    public const float PostQuietSeconds = 0.6f;

    /// <summary>Enemies farther than this are left alone: beyond the range of the guns and, mostly, of sight.</summary>
    public const float SightRange = 190f;

    /// <summary>The trigger is pulled once the view is within this many degrees of the target.</summary>
    public const float AimTolerance = 2.5f;

    private const string FightUsage = "fight SECONDS [zoom]";
    private const string ThroughUsage = "fight-through SECONDS [zoom] WAYPOINT...";

    /// <summary>How close a walk comes to its waypoint, along the ground.</summary>
    public const float ArrivalDistance = 0.8f;

    /// <summary>A walk that gains less than this in a second is stuck, and goes on to the next waypoint.</summary>
    private const float StuckProgress = 0.3f;
    private const string ThrowUsage = "throw-at-enemy";
    private const string LobUsage = "lob-through SECONDS WAYPOINT...";
    private const string RunUsage = "run-through SECONDS WAYPOINT...";
    private const string SightUsage = "sight-enemy SECONDS [zoom] [WAYPOINT...]";

    /// <summary>Nearer than this, a grenade's blast would reach the thrower too.</summary>
    public const float SafeThrowDistance = 8.5f;

    /// <summary>How a thrown grenade leaves the hand; the kit throws it this way (WeaponList).</summary>
    private const float ThrowSpeed = 15f;
    private const float ThrowLift = 4f;
    private const float Fuse = 2.5f;

    public static void Register(ScriptCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Register("fight", FightUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, FightUsage);
            var zoom = line.Count > 2 && ScriptArguments.Word(line, 2, FightUsage) == "zoom";
            if (line.Count > 2 && !zoom)
            {
                throw line.Malformed(FightUsage);
            }

            ScriptArguments.NoMoreThan(line, 3, FightUsage);
            return new DelegateStep(context => Fight(context.World, seconds, zoom, QuietSeconds));
        });
        commands.Register("fight-through", ThroughUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, ThroughUsage);
            if (line.Count < 3)
            {
                throw line.Malformed(ThroughUsage);
            }

            var zoom = ScriptArguments.Word(line, 2, ThroughUsage) == "zoom";
            var first = zoom ? 3 : 2;
            var waypoints = new string[line.Count - first];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + first, ThroughUsage);
            }

            return new DelegateStep(context => FightThrough(context.World, seconds, zoom, waypoints));
        });
        commands.Register("lob-through", LobUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, LobUsage);
            var waypoints = new string[Math.Max(line.Count - 2, 0)];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + 2, LobUsage);
            }

            return new DelegateStep(context => LobThrough(context.World, seconds, waypoints));
        });
        commands.Register("run-through", RunUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, RunUsage);
            if (line.Count < 3)
            {
                throw line.Malformed(RunUsage);
            }

            var waypoints = new string[line.Count - 2];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + 2, RunUsage);
            }

            return new DelegateStep(context => RunThrough(context.World, seconds, waypoints));
        });
        commands.Register("sight-enemy", SightUsage, line =>
        {
            var seconds = ScriptArguments.Seconds(line, 1, SightUsage);
            var zoom = line.Count > 2 && ScriptArguments.Word(line, 2, SightUsage) == "zoom";
            var first = zoom ? 3 : 2;
            var waypoints = new string[Math.Max(0, line.Count - first)];
            for (var i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = ScriptArguments.Word(line, i + first, SightUsage);
            }

            return new DelegateStep(context => SightEnemy(context.World, seconds, zoom, waypoints));
        });
        commands.Register("throw-at-enemy", ThrowUsage, line =>
        {
            ScriptArguments.NoMoreThan(line, 1, ThrowUsage);
            return new DelegateStep(context => ThrowAtEnemy(context.World));
        });
    }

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
                if (player is not { IsDead: false } || !AnyAlive(world, enemies))
                {
                    break;
                }

                var target = NearestInSight(world, player, enemies);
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
                var on = AimBot.IsOn(player, AimPoint(target), AimTolerance);
                AimBot.AimWithMouse(world, player, AimPoint(target), 0.4f);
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
            if (player is not { IsDead: false } || !AnyAlive(world, enemies))
            {
                yield break;
            }

            // Past the last waypoint, the player goes after the nearest enemy left: along the level's waypoints to
            // one from which he is in sight, or straight at him when no such way is found.
            var outcome = new WalkOutcome();
            if (next >= waypoints.Count && WayToSight(world, player, enemies) is { Count: > 0 } way)
            {
                foreach (var point in way)
                {
                    var leg = WalkUntilSighting(world, point, "a post in sight of the nearest enemy", until, enemies, outcome);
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
                ? WalkUntilSighting(world, Waypoint(world, waypoints[next]), waypoints[next], until, enemies, outcome)
                : WalkUntilSighting(world, NearestEnemy(player, enemies), "the nearest enemy", Math.Min(until, world.Time.UnscaledTime + 3.0), enemies, outcome);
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
    private static void LogLeftovers(World world, string command, List<Enemy> enemies)
    {
        if (!AnyAlive(world, enemies) || world.Objects.FindComponent<FpsPlayer>() is not { } player)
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

    /// <summary>
    /// The grenade fight: while an enemy is within a throw (whether in sight or behind cover, but not so near that
    /// the blast would reach the player), lobs a grenade onto the nearest and waits for it to go off; when none is
    /// within a throw, walks on towards the next waypoint. Ends when no enemy is left, the player dies, or the
    /// unscaled seconds are up.
    /// </summary>
    public static IEnumerator LobThrough(World world, float seconds, IReadOnlyList<string> waypoints)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(waypoints);
        var until = world.Time.UnscaledTime + seconds;
        var enemies = new List<Enemy>();
        var next = 0;
        var injected = world.Input.Injected;
        while (world.Time.UnscaledTime < until - 1e-6)
        {
            var player = world.Objects.FindComponent<FpsPlayer>();
            if (player is not { IsDead: false } || !AnyAlive(world, enemies))
            {
                yield break;
            }

            var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
            if (NearestWithinThrow(player, enemies, out var direction) is not null)
            {
                const int frames = 8;
                for (var i = 0; i < frames; i++)
                {
                    var now = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                    AimBot.AimWithMouse(world, player, now + (direction * 10f), 1f / (frames - i));
                    yield return null;
                }

                injected.SetKey(Key.G, true);
                yield return null;
                injected.SetKey(Key.G, false);
                // Time to see where it lands before the next; the last one need not have gone off yet.
                var settle = world.Time.UnscaledTime + 1.4f;
                while (world.Time.UnscaledTime < settle && world.Time.UnscaledTime < until - 1e-6)
                {
                    yield return null;
                }

                continue;
            }

            // Walk on until someone is within a throw or the waypoint is reached; past the last one, towards the
            // nearest enemy left, or away from him when he is too near for a grenade.
            var target = next < waypoints.Count ? Waypoint(world, waypoints[next]) : NearestEnemy(player, enemies);
            if (next >= waypoints.Count && Vector3.Distance(target, player.Transform.Position) < SafeThrowDistance + 3f)
            {
                target = player.Transform.Position + (player.Transform.Position - target);
            }
            var walkUntil = next < waypoints.Count ? until : Math.Min(until, world.Time.UnscaledTime + 3.0);
            try
            {
                while (world.Time.UnscaledTime < walkUntil - 1e-6 && player is { IsDead: false })
                {
                    var to = target - player.Transform.Position;
                    if (new Vector2(to.X, to.Z).Length() <= ArrivalDistance)
                    {
                        next = Math.Min(next + 1, waypoints.Count);
                        break;
                    }

                    if (AnyAlive(world, enemies) && NearestWithinThrow(player, enemies, out _) is not null)
                    {
                        break;
                    }

                    eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                    AimBot.AimWithMouse(world, player, target with { Y = eye.Y }, 0.5f);
                    injected.SetKey(Key.W, true);
                    injected.SetKey(Key.LeftShift, true);
                    yield return null;
                }
            }
            finally
            {
                injected.SetKey(Key.W, false);
                injected.SetKey(Key.LeftShift, false);
            }

            // Every round lets a frame pass, even one that only found the next waypoint underfoot.
            yield return null;
        }

        LogLeftovers(world, "lob-through", enemies);
    }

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
            var walk = WalkUntilSighting(world, Waypoint(world, name), name, until, enemies: null, new WalkOutcome());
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

            if (AnyAlive(world, enemies) && NearestInSight(world, player, enemies) is { } target)
            {
                var injected = world.Input.Injected;
                injected.SetButton(PointerButton.Right, zoom);
                for (var i = 0; i < 20; i++)
                {
                    AimBot.AimWithMouse(world, player, AimPoint(target), 0.5f);
                    yield return null;
                }

                var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sight-enemy: {target.Name} in sight {Vector3.Distance(eye, AimPoint(target)):0.0} m away"));
                yield break;
            }

            if (next >= waypoints.Count)
            {
                yield return null;
                continue;
            }

            var walk = WalkUntilSighting(world, Waypoint(world, waypoints[next]), waypoints[next], until, enemies, outcome);
            while (walk.MoveNext())
            {
                yield return walk.Current;
            }

            next += outcome.DoneWithWaypoint ? 1 : 0;
        }

        throw new ScriptFailure(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"no enemy came into sight in {seconds:0.#} s"));
    }

    private static Enemy? NearestWithinThrow(FpsPlayer player, List<Enemy> enemies, out Vector3 direction)
    {
        direction = default;
        var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (enemy.IsDead || distance < SafeThrowDistance || distance >= bestDistance
                || !TryAim(eye, enemy.Transform.Position + new Vector3(0f, 0.3f, 0f), out var aim))
            {
                continue;
            }

            best = enemy;
            bestDistance = distance;
            direction = aim;
        }

        return best;
    }

    /// <summary>Walks to the waypoint; stops early when an enemy comes into sight, leaving the waypoint for later.</summary>
    private static IEnumerator WalkUntilSighting(World world, Vector3 target, string name, double until, List<Enemy>? enemies, WalkOutcome outcome)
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

                if (enemies is not null && AnyAlive(world, enemies) && NearestInSight(world, player, enemies) is not null)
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

    private sealed class WalkOutcome
    {
        public bool DoneWithWaypoint { get; set; }
    }

    /// <summary>What blocks a walk: everything solid but the characters, the wire of fences included.</summary>
    private const int WalkBlockMask = ~((1 << KitLayers.Player) | (1 << KitLayers.Weapon) | (1 << KitLayers.Enemy));

    /// <summary>
    /// The shortest way, over the active level's waypoints, from the player to a waypoint from which the nearest
    /// live enemy is in clear sight; two waypoints are joined when nothing stands between them at knee and chest
    /// height. Empty when there is no such way.
    /// </summary>
    private static List<Vector3> WayToSight(World world, FpsPlayer player, List<Enemy> enemies)
    {
        var way = new List<Vector3>();
        var physics = Physics.Of(world);
        var target = NearestEnemyOf(player, enemies);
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

        var aim = AimPoint(target);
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

    private static bool Clear(PhysicsSystem physics, Vector3 from, Vector3 to)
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

    private static List<Vector3>? ActiveWaypoints(World world)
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

    private static Enemy? NearestEnemyOf(FpsPlayer player, List<Enemy> enemies)
    {
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (!enemy.IsDead && distance < bestDistance)
            {
                bestDistance = distance;
                best = enemy;
            }
        }

        return best;
    }

    private static Vector3 NearestEnemy(FpsPlayer player, List<Enemy> enemies)
    {
        var best = player.Transform.Position;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (!enemy.IsDead && distance < bestDistance)
            {
                bestDistance = distance;
                best = enemy.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>
    /// Where a waypoint of the active level lies: one of its named waypoints, else any of its markers of that
    /// name ("Health 2" walks to the second health pack).
    /// </summary>
    private static Vector3 Waypoint(World world, string name)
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

    /// <summary>
    /// Turns the view onto the arc that carries a grenade to the nearest live enemy (whether or not he is in
    /// sight: the arc goes over his cover), then presses G. Fails when no enemy is within a throw.
    /// </summary>
    public static IEnumerator ThrowAtEnemy(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var player = world.Objects.FindComponent<FpsPlayer>() ?? throw new ScriptFailure("there is no live player in the scene");
        var enemies = new List<Enemy>();
        world.Objects.FindComponents(enemies);
        var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        Enemy? target = null;
        var best = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (!enemy.IsDead && distance < best)
            {
                best = distance;
                target = enemy;
            }
        }

        if (target is null || !TryAim(eye, target.Transform.Position + new Vector3(0f, 0.3f, 0f), out var direction))
        {
            throw new ScriptFailure(target is null ? "there is no live enemy to throw at" : $"the nearest enemy is out of a grenade's reach ({best:0.0} units)");
        }

        const int frames = 8;
        for (var i = 0; i < frames; i++)
        {
            var now = player.MainCamera?.Transform.Position ?? player.Transform.Position;
            AimBot.AimWithMouse(world, player, now + (direction * 10f), 1f / (frames - i));
            yield return null;
        }

        var injected = world.Input.Injected;
        injected.SetKey(Key.G, true);
        yield return null;
        injected.SetKey(Key.G, false);
        yield return null;
    }

    /// <summary>
    /// The direction to look in for a grenade thrown from the eye to come down on the target before its fuse is
    /// out: the higher of the two arcs when there is time for it (it drops over walls), else the flatter one.
    /// </summary>
    public static bool TryAim(Vector3 eye, Vector3 target, out Vector3 direction)
    {
        var flat = new Vector2(target.X - eye.X, target.Z - eye.Z);
        var distance = flat.Length();
        var heading = distance > 1e-3f ? flat / distance : new Vector2(0f, -1f);
        var rise = target.Y - eye.Y;
        direction = default;
        var found = false;
        var bestTime = 0f;

        // Search the pitch in tenths of a degree for the arc whose height over the target's spot is right.
        for (var tenths = -300; tenths <= 700; tenths += 2)
        {
            var pitch = tenths * MathF.PI / 1800f;
            var across = ThrowSpeed * MathF.Cos(pitch);
            var up = (ThrowSpeed * MathF.Sin(pitch)) + ThrowLift;
            var time = distance / MathF.Max(across, 1e-3f);
            var height = (up * time) - (0.5f * ThrownGrenade.Gravity * time * time);
            if (time < Fuse - 0.3f && MathF.Abs(height - rise) < 0.25f && (!found || time > bestTime))
            {
                found = true;
                bestTime = time;
                direction = new Vector3(heading.X * MathF.Cos(pitch), MathF.Sin(pitch), heading.Y * MathF.Cos(pitch));
            }
        }

        return found;
    }

    private static bool AnyAlive(World world, List<Enemy> enemies)
    {
        enemies.Clear();
        world.Objects.FindComponents(enemies);
        foreach (var enemy in enemies)
        {
            if (!enemy.IsDead)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 AimPoint(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, 1.25f, 0f);

    private static Enemy? NearestInSight(World world, FpsPlayer player, List<Enemy> enemies)
    {
        var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        Enemy? best = null;

        // Only what the gun in hand can hit: a shotgun's pellets are wasted at forty metres.
        var range = player.Weapons?.CurrentWeapon is { IsUnarmed: false, IsGrenade: false } weapon
            ? MathF.Min(weapon.Range * 0.6f, SightRange)
            : SightRange;
        var bestDistance = range;
        foreach (var enemy in enemies)
        {
            var aim = AimPoint(enemy);
            var distance = Vector3.Distance(eye, aim);
            if (enemy.IsDead || distance >= bestDistance)
            {
                continue;
            }

            if (Physics.Of(world) is { } physics && physics.Raycast(eye, aim - eye, distance + 1f, KitLayers.PlayerRayMask, out var hit)
                && hit.GameObject.GetComponentInParent<Enemy>() == enemy)
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        return best;
    }
}
