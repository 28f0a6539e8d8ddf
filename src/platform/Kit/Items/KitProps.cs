using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// Builds the kit's items and hazards: pickups, mines, explosive barrels and metal targets, either live where they
/// stand or as inactive templates to copy with the object registry (a copy comes out inactive like its template and
/// is switched on by whoever places it, as the enemy spawner does).
/// </summary>
public static class KitProps
{
    /// <summary>Degrees per second a pickup turns by itself unless asked not to.</summary>
    public const float PickupSpin = 90f;

    /// <summary>
    /// A pickup tagged "Usable"; the M4 pickup meant for copying is named "Pickup_M4". Without
    /// <paramref name="spins"/> it only bobs, for content that turns its pickups itself.
    /// </summary>
    public static GameObject Pickup(World world, PickupKind kind, Vector3 position, string? name = null, int? amount = null, bool spins = true) =>
        BuildPickup(Place(world, name ?? DefaultName(kind), position, template: false, parent: null), kind, amount, spins);

    /// <summary>An inactive pickup to copy; see <see cref="Pickup"/>.</summary>
    public static GameObject PickupTemplate(World world, PickupKind kind, string? name = null, int? amount = null, bool spins = true, GameObject? parent = null) =>
        BuildPickup(Place(world, name ?? DefaultName(kind), Vector3.Zero, template: true, parent), kind, amount, spins);

    public static GameObject Mine(World world, Vector3 position, string name = "Mine") =>
        BuildMine(Place(world, name, position, template: false, parent: null));

    /// <summary>An inactive mine to copy.</summary>
    public static GameObject MineTemplate(World world, string name = "Mine", GameObject? parent = null) =>
        BuildMine(Place(world, name, Vector3.Zero, template: true, parent));

    public static GameObject Barrel(World world, Vector3 position, string name = "ExplosiveBarrel") =>
        BuildBarrel(Place(world, name, position, template: false, parent: null));

    /// <summary>An inactive explosive barrel to copy.</summary>
    public static GameObject BarrelTemplate(World world, string name = "ExplosiveBarrel", GameObject? parent = null) =>
        BuildBarrel(Place(world, name, Vector3.Zero, template: true, parent));

    /// <summary>A steel plate on a post, tagged "Metal": shots ring off it with sparks.</summary>
    public static GameObject MetalTarget(World world, Vector3 position, string name = "MetalTarget")
    {
        ArgumentNullException.ThrowIfNull(world);
        var target = world.CreateObject(name);
        target.Tag = "Metal";
        target.Transform.Position = position;
        target.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f), Center = new Vector3(0f, 1.3f, 0f) });
        target.AddComponent(new ContactShadow { Size = new Vector2(0.5f, 0.3f), Height = 1.8f, Strength = 0.45f });
        Shapes.Part(target, "Plate", new Vector3(0f, 1.3f, 0f), PrimitiveShape.Box, new Vector3(1f, 1f, 0.1f), new Color(160, 165, 175), 0).Metallic(0.7f, 48f);
        Shapes.Part(target, "Post", new Vector3(0f, 0.4f, 0.08f), PrimitiveShape.Box, new Vector3(0.1f, 0.8f, 0.1f), new Color(90, 90, 95), 0).Metallic(0.4f);
        return target;
    }

    /// <summary>
    /// A new object for an item. A template is switched off before anything is added, so that none of its parts
    /// wakes, registers a collider or turns before it is copied.
    /// </summary>
    private static GameObject Place(World world, string name, Vector3 position, bool template, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var item = world.CreateObject(name, parent);
        if (template)
        {
            item.SetActive(false);
        }

        item.Transform.Position = position;
        return item;
    }

    private static GameObject BuildPickup(GameObject item, PickupKind kind, int? amount, bool spins)
    {
        item.Tag = "Usable";
        item.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.5f, 0.7f), Center = new Vector3(0f, 0.25f, 0f) });
        item.AddComponent(new Pickup { Kind = kind, Amount = amount ?? DefaultAmount(kind) });
        item.AddComponent(new ItemSpin { DegreesPerSecond = spins ? PickupSpin : 0f });
        item.AddComponent(new ContactShadow { Size = PickupFootprint(kind), Height = 0.45f, Strength = 0.5f, StaysOnGround = true });
        switch (kind)
        {
            case PickupKind.Health:
                Shapes.Part(item, "Case", new Vector3(0f, 0.2f, 0f), PrimitiveShape.Box, new Vector3(0.55f, 0.35f, 0.35f), Color.White, 0);
                Shapes.Part(item, "CrossH", new Vector3(0f, 0.2f, -0.18f), PrimitiveShape.Box, new Vector3(0.3f, 0.09f, 0.01f), new Color(210, 20, 20), 0);
                Shapes.Part(item, "CrossV", new Vector3(0f, 0.2f, -0.18f), PrimitiveShape.Box, new Vector3(0.09f, 0.3f, 0.01f), new Color(210, 20, 20), 0);
                break;
            case PickupKind.Ammunition:
                Shapes.Part(item, "Box", new Vector3(0f, 0.15f, 0f), PrimitiveShape.Box, new Vector3(0.5f, 0.3f, 0.3f), new Color(80, 95, 50), 0);
                Shapes.Part(item, "Band", new Vector3(0f, 0.15f, 0f), PrimitiveShape.Box, new Vector3(0.51f, 0.06f, 0.31f), new Color(220, 190, 60), 0);
                break;
            case PickupKind.Grenades:
                Shapes.Part(item, "Grenade1", new Vector3(-0.12f, 0.15f, 0f), PrimitiveShape.Sphere, new Vector3(0.2f), new Color(50, 70, 40), 0);
                Shapes.Part(item, "Grenade2", new Vector3(0.12f, 0.15f, 0f), PrimitiveShape.Sphere, new Vector3(0.2f), new Color(50, 70, 40), 0);
                break;
            case PickupKind.M4:
                Shapes.Part(item, "Rifle", new Vector3(0f, 0.25f, 0f), PrimitiveShape.Box, new Vector3(0.08f, 0.12f, 0.8f), new Color(30, 30, 32), 0).Metallic(0.4f);
                Shapes.Part(item, "Magazine", new Vector3(0f, 0.15f, -0.05f), PrimitiveShape.Box, new Vector3(0.05f, 0.16f, 0.08f), new Color(50, 50, 55), 0).Metallic(0.3f);
                break;
        }

        return item;
    }

    private static GameObject BuildMine(GameObject mine)
    {
        mine.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 0.5f, 1f), Center = new Vector3(0f, 0.25f, 0f) });
        mine.AddComponent<Mine>();
        mine.AddComponent(new ContactShadow { Size = new Vector2(0.5f, 0.5f), Height = 0.1f, Strength = 0.45f });
        Shapes.Part(mine, "Plate", new Vector3(0f, 0.04f, 0f), PrimitiveShape.Cylinder, new Vector3(0.45f, 0.08f, 0.45f), new Color(70, 72, 60), 0).Metallic(0.3f);
        Shapes.Part(mine, "Fuse", new Vector3(0f, 0.1f, 0f), PrimitiveShape.Box, new Vector3(0.08f, 0.05f, 0.08f), new Color(200, 40, 30), 0);
        return mine;
    }

    /// <summary>
    /// A steel drum: a round body with a rolled rim at each end and two rolling hoops, a yellow hazard band, a darker
    /// lid with its bung, and a soft shadow at its foot.
    /// </summary>
    private static GameObject BuildBarrel(GameObject barrel)
    {
        barrel.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.1f, Center = new Vector3(0f, 0.55f, 0f) });
        barrel.AddComponent<ExplosiveBarrel>();
        barrel.AddComponent(new ContactShadow { Size = new Vector2(0.66f, 0.66f), Height = 1.05f, Strength = 0.6f });
        var paint = new Color(186, 38, 28);
        var rim = Shapes.Shade(paint, 0.72f);
        const float height = 1.02f;
        const float width = 0.6f;
        Round(barrel, "Drum", height / 2f, width, height, paint, 0.3f);
        Round(barrel, "RimBottom", 0.02f, width + 0.03f, 0.04f, rim, 0.4f);
        Round(barrel, "RimTop", height - 0.02f, width + 0.03f, 0.04f, rim, 0.4f);
        Round(barrel, "HoopLow", height * 0.33f, width + 0.022f, 0.026f, rim, 0.4f);
        Round(barrel, "HoopHigh", height * 0.67f, width + 0.022f, 0.026f, rim, 0.4f);
        Round(barrel, "Stripe", height * 0.5f, width + 0.008f, 0.12f, new Color(236, 196, 36), 0.25f);
        Round(barrel, "Lid", height + 0.004f, width - 0.05f, 0.01f, Shapes.Shade(paint, 0.6f), 0.35f);
        Shapes.Part(barrel, "Bung", new Vector3(0.15f, height + 0.014f, 0.08f), PrimitiveShape.Cylinder, new Vector3(0.07f, 0.022f, 0.07f), new Color(70, 70, 74), 0).Metallic(0.5f);
        return barrel;
    }

    /// <summary>An upright round part of a drum, its middle at a height.</summary>
    private static void Round(GameObject barrel, string name, float y, float diameter, float height, Color color, float shine) =>
        Shapes.Part(barrel, name, new Vector3(0f, y, 0f), PrimitiveShape.Cylinder, new Vector3(diameter, height, diameter), color, 0).Metallic(shine, 20f);

    private static Vector2 PickupFootprint(PickupKind kind) => kind switch
    {
        PickupKind.Health => new Vector2(0.6f, 0.4f),
        PickupKind.Ammunition => new Vector2(0.55f, 0.35f),
        PickupKind.Grenades => new Vector2(0.5f, 0.25f),
        _ => new Vector2(0.2f, 0.85f),
    };

    private static string DefaultName(PickupKind kind) => kind switch
    {
        PickupKind.Health => "Pickup_Health",
        PickupKind.Ammunition => "Pickup_Ammo",
        PickupKind.Grenades => "Pickup_Grenade",
        _ => "Pickup_M4",
    };

    private static int DefaultAmount(PickupKind kind) => kind switch
    {
        PickupKind.Health => 60,
        PickupKind.Ammunition => 60,
        PickupKind.Grenades => 2,
        _ => 60,
    };
}
