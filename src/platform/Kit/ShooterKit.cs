using System.Runtime.CompilerServices;
using Quillet.Engine;
using Quillet.Engine.Physics;

namespace Quillet.Kit;

/// <summary>
/// The kit's one way into a world. Shots, sight lines, the crosshair, blasts, mines and the bodies of the player and
/// the enemies all go through physics, and without it they quietly do nothing; so a host that runs the kit installs
/// it through here, and a scene built on the kit asks for it too (a bench may build that scene in a bare world).
/// Installing twice returns what the first call installed. A kit body that starts in a world without it says so in
/// one error line per world.
/// </summary>
public static class ShooterKit
{
    private static readonly ConditionalWeakTable<World, string> Reported = [];

    public static PhysicsSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Physics.Install(world);
    }

    /// <summary>Called as a kit body (the player, an enemy) starts, so that a forgotten install is not a silent fight.</summary>
    internal static void CheckInstalled(World world, string body)
    {
        if (Physics.Of(world) is not null || Reported.TryGetValue(world, out _))
        {
            return;
        }

        Reported.AddOrUpdate(world, body);
        world.Log.Error($"The shooter kit is not installed in this world (ShooterKit.Install): \"{body}\" and every kit body after it will neither shoot, see nor be hit");
    }
}
