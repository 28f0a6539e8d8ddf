using System.Runtime.CompilerServices;
using Quillet.Engine;

namespace Quillet.Kit;

/// <summary>
/// Counts the enemies that died in a world. A shot compares the count before and after it resolves, so it knows
/// whether it killed, whatever it struck on the way (a soldier, or a barrel whose blast took one).
/// </summary>
public static class EnemyDeaths
{
    private static readonly ConditionalWeakTable<World, StrongBox<int>> Counts = [];

    public static int Count(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Counts.TryGetValue(world, out var box) ? box.Value : 0;
    }

    internal static void Record(World world) => Counts.GetValue(world, static _ => new StrongBox<int>()).Value++;
}
