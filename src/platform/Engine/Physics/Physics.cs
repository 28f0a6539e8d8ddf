using Quillet.Engine.Hosting;

namespace Quillet.Engine.Physics;

/// <summary>The one way to put physics into a world, and to reach it afterwards.</summary>
public static class Physics
{
    /// <summary>Installs the physics system once (a second call returns the same one).</summary>
    public static PhysicsSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PhysicsSystem>() is { } existing)
        {
            return existing;
        }

        var system = new PhysicsSystem();
        world.AddSystem(FramePhase.AfterRoutines, system);
        system.AdoptExisting(world);
        return system;
    }

    /// <summary>The installed system, or null in a world without physics.</summary>
    public static PhysicsSystem? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<PhysicsSystem>();
    }
}
