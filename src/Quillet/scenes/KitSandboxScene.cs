using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit;

namespace Quillet.Scenes;

/// <summary>
/// A walled yard for trying the shooter kit: one soldier of each template ahead of the player, each pickup near the
/// start, two mines, a row of barrels close enough to set each other off, crates for cover and a steel target.
/// The player starts with the M4 and three grenades.
/// </summary>
public static class KitSandboxScene
{
    public const string Name = "KitSandbox";

    private static readonly Vector3[] EnemySpots =
    [
        new(0f, 0f, 4f),
        new(-9f, 0f, -3f),
        new(9f, 0f, -3f),
        new(-13f, 0f, -14f),
        new(13f, 0f, -12f),
        new(2f, 0f, -16f),
    ];

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Physics.Install(world);
        BuildArena(world);

        var rig = PlayerRig.Create(world, new Vector3(0f, 0.05f, 16f));
        var weapons = rig.FindChild("FPS Weapons")!.GetComponent<WeaponList>()!;
        weapons.FirstWeapon = 6;
        weapons.WeaponInSlot(6)!.Carried = true;
        weapons.WeaponInSlot(WeaponList.GrenadeSlot)!.Reserve = 3;

        for (var i = 0; i < EnemySpots.Length; i++)
        {
            EnemyFactory.Create(world, i, "SandboxEnemy" + i, EnemySpots[i]);
        }

        KitProps.Pickup(world, PickupKind.Health, new Vector3(-3f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.Ammunition, new Vector3(-1.5f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.Grenades, new Vector3(1.5f, 0f, 13f));
        KitProps.Pickup(world, PickupKind.M4, new Vector3(3f, 0f, 13f));
        KitProps.Mine(world, new Vector3(-6f, 0f, 9f), "Mine0");
        KitProps.Mine(world, new Vector3(6f, 0f, 9f), "Mine1");
        for (var i = 0; i < 4; i++)
        {
            KitProps.Barrel(world, new Vector3(10f + (i * 1.3f), 0f, 6f), "ExplosiveBarrel" + i);
        }

        KitProps.MetalTarget(world, new Vector3(-12f, 0f, 10f));
    }

    private static void BuildArena(World world)
    {
        Block(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(44f, 1f, 44f), new Color(96, 110, 84));
        var wall = new Color(150, 140, 125);
        Block(world, "WallNorth", new Vector3(0f, 1.5f, -22f), new Vector3(44f, 3f, 1f), wall);
        Block(world, "WallSouth", new Vector3(0f, 1.5f, 22f), new Vector3(44f, 3f, 1f), wall);
        Block(world, "WallWest", new Vector3(-22f, 1.5f, 0f), new Vector3(1f, 3f, 44f), wall);
        Block(world, "WallEast", new Vector3(22f, 1.5f, 0f), new Vector3(1f, 3f, 44f), wall);
        var crate = new Color(170, 120, 60);
        Block(world, "Crate0", new Vector3(-5f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Block(world, "Crate1", new Vector3(5.5f, 0.6f, 1f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Block(world, "Crate2", new Vector3(6.7f, 0.6f, 1f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Block(world, "Crate3", new Vector3(6.1f, 1.8f, 1f), new Vector3(1.2f, 1.2f, 1.2f), crate);
        Block(world, "Crate4", new Vector3(-10f, 0.6f, -9f), new Vector3(2f, 1.2f, 1.2f), crate);
        Block(world, "Step", new Vector3(10f, 0.15f, 12f), new Vector3(2f, 0.3f, 2f), new Color(120, 120, 120));
    }

    private static void Block(World world, string name, Vector3 center, Vector3 size, Color color)
    {
        var block = world.CreateObject(name);
        block.Transform.Position = center;
        block.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color });
        block.AddComponent(new BoxCollider { Size = size });
    }
}
