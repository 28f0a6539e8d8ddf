using Quillet.Engine;
using Quillet.Engine.Physics;

namespace Quillet.Kit;

/// <summary>
/// The kit's one way into a world. Shots, sight lines, the crosshair, blasts, mines and the bodies of the player and
/// the enemies all go through physics, and without it they quietly do nothing; so a host that runs the kit installs
/// it through here, and a scene built on the kit asks for it too (a bench may build that scene in a bare world).
/// Installing twice returns what the first call installed.
/// </summary>
public static class ShooterKit
{
    public static PhysicsSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Physics.Install(world);
    }
}
