/*
 * Checks which object KitScriptCommands.Nearest picks when two soldiers share a name: the closest
 * living one, and a dead one only once both are dead.
 */
using System.Numerics;
using Quillet.Kit.Scripting;

namespace Quillet.Kit.Tests;

public sealed class ScriptAimTests
{
    [Fact]
    public void Aiming_by_name_passes_over_a_soldier_lying_dead_for_the_next_live_one()
    {
        using var kit = new KitWorld();
        var near = EnemyFactory.Create(kit.World, 0, "Soldier", new Vector3(0f, 0f, -5f));
        var far = EnemyFactory.Create(kit.World, 0, "Soldier", new Vector3(3f, 0f, -20f));
        kit.Host.Step(2);
        Assert.Same(near.GameObject, KitScriptCommands.Nearest(kit.World, "Soldier", Vector3.Zero));

        near.ApplyDamage(1000f);

        Assert.Same(far.GameObject, KitScriptCommands.Nearest(kit.World, "Soldier", Vector3.Zero));
        far.ApplyDamage(1000f);
        // With both dead the nearer body is returned rather than null, at a distance of 5 against
        // about 20.2.
        Assert.Same(near.GameObject, KitScriptCommands.Nearest(kit.World, "Soldier", Vector3.Zero));
    }
}
