using System.Collections;
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Input;
using Quillet.Engine.Scripting;
using Quillet.Kit;
using Quillet.Kit.Scripting;

namespace Quillet.Automation.Bots;

/// <summary>
/// The grenade fights of the scripts: <c>lob-through</c> lobs grenades onto whoever is within a throw and walks on
/// when nobody is, and <c>throw-at-enemy</c> lobs one onto the nearest enemy, over the wall he hides behind. The view
/// turns with the mouse onto the arc and G throws, as a player does.
/// </summary>
public static class GrenadeBot
{
    /// <summary>Nearer than this, a grenade's blast would reach the thrower too.</summary>
    public const float SafeThrowDistance = 8.5f;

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
            if (player is not { IsDead: false } || !EnemySight.AnyAlive(world, enemies))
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
            var target = next < waypoints.Count ? LevelWays.Waypoint(world, waypoints[next]) : EnemySight.NearestEnemy(player, enemies);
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
                    if (new Vector2(to.X, to.Z).Length() <= WalkBot.ArrivalDistance)
                    {
                        next = Math.Min(next + 1, waypoints.Count);
                        break;
                    }

                    if (EnemySight.AnyAlive(world, enemies) && NearestWithinThrow(player, enemies, out _) is not null)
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

        FightBot.LogLeftovers(world, "lob-through", enemies);
    }

    internal static Enemy? NearestWithinThrow(FpsPlayer player, List<Enemy> enemies, out Vector3 direction)
    {
        direction = default;
        var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var distance = Vector3.Distance(enemy.Transform.Position, player.Transform.Position);
            if (enemy.IsDead || distance < SafeThrowDistance || distance >= bestDistance
                || !GrenadeArc.TryAim(eye, enemy.Transform.Position + new Vector3(0f, 0.3f, 0f), out var aim))
            {
                continue;
            }

            best = enemy;
            bestDistance = distance;
            direction = aim;
        }

        return best;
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
        var target = EnemySight.NearestEnemyOf(player, enemies);
        var best = target is null ? float.MaxValue : Vector3.Distance(target.Transform.Position, player.Transform.Position);
        if (target is null || !GrenadeArc.TryAim(eye, target.Transform.Position + new Vector3(0f, 0.3f, 0f), out var direction))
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
}
