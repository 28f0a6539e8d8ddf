/*
 * Gathers the world's enemies and calls Hear on those within a fixed straight-line distance, walls
 * ignored.
 */
using System.Numerics;
using Quillet.Engine;

namespace Quillet.Kit;

/// <summary>Lets enemies hear a gunshot or a blast.</summary>
internal static class Noise
{
    [ThreadStatic]
    private static List<Enemy>? listeners;

    public static void ShotFired(World world, Vector3 position) => Raise(world, position, 45f);

    public static void Explosion(World world, Vector3 position) => Raise(world, position, 60f);

    private static void Raise(World world, Vector3 position, float range)
    {
        var found = listeners ??= [];
        found.Clear();
        world.Objects.FindComponents(found);
        foreach (var enemy in found)
        {
            // Comparing squares avoids a square root; an enemy exactly 45 units from a shot still
            // hears it.
            if (Vector3.DistanceSquared(enemy.Transform.Position, position) <= range * range)
            {
                enemy.Hear(position);
            }
        }

        // Otherwise the static list would keep references to enemies until the next noise.
        found.Clear();
    }
}
