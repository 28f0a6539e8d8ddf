/*
 * Picks targets for the bots from a list of enemies that the caller owns and passes in. AnyAlive
 * refills that list from the world, and the searches for the nearest scan it as it stands, so call
 * AnyAlive first in a frame. The list holds the dead too, which is why each search tests IsDead
 * again. Only NearestInSight heeds range and cover.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Kit;

namespace Quillet.Automation.Bots;

/// <summary>Which enemies the bots go after: the live ones, the nearest, the nearest in clear sight of the eye.</summary>
public static class EnemySight
{
    /// <summary>Enemies farther than this are left alone: beyond the range of the guns and, mostly, of sight.</summary>
    public const float SightRange = 190f;

    internal static bool AnyAlive(World world, List<Enemy> enemies)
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

    internal static Vector3 AimPoint(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, 1.25f, 0f);

    internal static Enemy? NearestInSight(World world, FpsPlayer player, List<Enemy> enemies)
    {
        // Without a main camera the ray starts at the player's own position.
        var eye = player.MainCamera?.Transform.Position ?? player.Transform.Position;
        Enemy? best = null;

        // Only what the gun in hand can hit: a shotgun's pellets are wasted at forty metres.
        var range = player.Weapons?.CurrentWeapon is { IsUnarmed: false, IsGrenade: false } weapon
            ? MathF.Min(weapon.Range * 0.6f, SightRange)
            : SightRange;
        // Starting at the range makes one comparison serve as both limit and search: a weapon
        // range of 100 gives 60, one of 400 gives 240, capped to 190. An enemy exactly at the
        // limit is passed over.
        var bestDistance = range;
        foreach (var enemy in enemies)
        {
            var aim = AimPoint(enemy);
            var distance = Vector3.Distance(eye, aim);
            if (enemy.IsDead || distance >= bestDistance)
            {
                continue;
            }

            // The ray runs one unit past the aim point, and its hit must belong to this very
            // enemy, so a wall or another enemy in between rules him out. Without physics nobody
            // is in sight.
            if (Physics.Of(world) is { } physics && physics.Raycast(eye, aim - eye, distance + 1f, KitLayers.PlayerRayMask, out var hit)
                && hit.GameObject.GetComponentInParent<Enemy>() == enemy)
            {
                best = enemy;
                bestDistance = distance;
            }
        }

        return best;
    }

    internal static Enemy? NearestEnemyOf(FpsPlayer player, List<Enemy> enemies)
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

    /// <summary>
    /// With no live enemy this returns the player's own position, not a null as NearestEnemyOf
    /// does.
    /// </summary>
    internal static Vector3 NearestEnemy(FpsPlayer player, List<Enemy> enemies)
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
}
