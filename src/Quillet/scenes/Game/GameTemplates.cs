using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit;
using Quillet.Level;

namespace Quillet.Scenes.Game;

/// <summary>
/// The templates the level set-up copies, switched off under "Templates": the six enemy kinds under
/// "enemyRefrance", and the pickups, the mine, the barrel and a destination point, each named after its field
/// (the M4 pickup "Pickup_M4", whose copies the pickup hook knows by name). The pickups turn by the game's own
/// <see cref="ItemRotate"/>, so the kit's spin is off and only its bob remains.
/// </summary>
internal static class GameTemplates
{
    public sealed record Set(
        GameObject[] Enemies,
        GameObject Health,
        GameObject Ammo,
        GameObject Grenade,
        GameObject M4,
        GameObject Mine,
        GameObject Barrel,
        GameObject DestinationPoint);

    public static Set Build(World world)
    {
        var holder = world.CreateObject("Templates");
        var enemyHolder = world.CreateObject("enemyRefrance", holder);
        var enemies = new GameObject[EnemyKind.All.Count];
        for (var i = 0; i < enemies.Length; i++)
        {
            var template = EnemyFactory.CreateTemplate(world, i, EnemyKind.All[i].Name);
            template.SetParent(enemyHolder, keepWorldPose: false);
            template.AddComponent<LevelEnemy>();
            enemies[i] = template;
        }

        return new Set(
            enemies,
            Pickup(world, holder, PickupKind.Health, "healthRefrance"),
            Pickup(world, holder, PickupKind.Ammunition, "ammoRefrance"),
            Pickup(world, holder, PickupKind.Grenades, "grenadeRefrance"),
            Pickup(world, holder, PickupKind.M4, LevelObjects.M4PickupTemplate),
            KitProps.MineTemplate(world, "minefrance", holder),
            KitProps.BarrelTemplate(world, "explosiveBarrelRefrance", holder),
            Destination(world, holder));
    }

    /// <summary>A destination trigger as escape levels hold them: a box the player walks into, and a beacon to see it by.</summary>
    public static GameObject DestinationMarker(World world, string name, GameObject? parent, Vector3 size)
    {
        var point = world.CreateObject(name, parent);
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        point.AddComponent<DestinationPoint>();
        AddBeacon(world, point, size);
        return point;
    }

    /// <summary>A ring of light on the ground and a tall pole over it, seen from across the level.</summary>
    public static void AddBeacon(World world, GameObject point, Vector3 size)
    {
        var pad = world.CreateObject("Pad", point);
        pad.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        pad.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Size = new Vector3(size.X, 0.06f, size.Z), Color = new Color(84, 206, 128, 255) });
        var pole = world.CreateObject("Beacon", point);
        pole.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        pole.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = new Vector3(0.25f, 6f, 0.25f), Color = new Color(120, 240, 160, 255) });
    }

    private static GameObject Pickup(World world, GameObject holder, PickupKind kind, string name)
    {
        var template = KitProps.PickupTemplate(world, kind, name, spins: false, parent: holder);
        template.AddComponent(new ItemRotate { rotate = true, rotationSpeed = 50 });
        return template;
    }

    private static GameObject Destination(World world, GameObject holder)
    {
        var template = DestinationMarker(world, "destinationPointRefrance", holder, new Vector3(4f, 3f, 4f));
        template.SetActive(false);
        return template;
    }
}
