using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// The kit's weapons, their numbers and their first-person models (boxes and cylinders on the weapon layer, seen
/// only by the weapon camera). Numbers are tuned so that the rifles kill a soldier in four to six body hits or two
/// head hits, the shotgun wins up close and the sniper rifle needs one head hit or two body hits.
/// </summary>
public static class WeaponCatalog
{
    private static readonly Color Metal = new(45, 47, 52);
    private static readonly Color Wood = new(120, 78, 40);
    private static readonly Color Polymer = new(28, 28, 30);

    /// <summary>Names of the weapon objects under "FPS Weapons", by slot.</summary>
    public static string ObjectName(int slot) => slot switch
    {
        0 => "Unarmed",
        3 => "Shotgun",
        4 => "MP5",
        5 => "AK47",
        6 => "M4",
        7 => "Sniper",
        WeaponList.GrenadeSlot => "Grenade",
        _ => "Weapon" + slot,
    };

    public static void AddAll(GameObject weaponsRoot)
    {
        ArgumentNullException.ThrowIfNull(weaponsRoot);
        Add(weaponsRoot, new Weapon { Slot = 0, DisplayName = "Unarmed", Carried = true, MagazineSize = 0 }, null);
        Add(weaponsRoot, new Weapon
        {
            Slot = 3, DisplayName = "Shotgun", MagazineSize = 8, Reserve = 32, ReloadTime = 2.4f, FireRate = 1.3f, Spread = 5f,
            Damage = 16f, Pellets = 8, Range = 45f, Recoil = 4f, Sound = KitSounds.Shotgun,
        }, Shotgun);
        Add(weaponsRoot, new Weapon
        {
            Slot = 4, DisplayName = "MP5", MagazineSize = 30, Reserve = 120, ReloadTime = 1.8f, FireRate = 12f, Spread = 2f,
            Damage = 17f, Range = 90f, Recoil = 0.35f, Sound = KitSounds.Smg,
        }, Mp5);
        Add(weaponsRoot, new Weapon
        {
            Slot = 5, DisplayName = "AK-47", MagazineSize = 30, Reserve = 120, ReloadTime = 2.3f, FireRate = 9f, Spread = 1.4f,
            Damage = 28f, Range = 160f, Recoil = 0.8f, Sound = KitSounds.Rifle,
        }, Ak47);
        Add(weaponsRoot, new Weapon
        {
            Slot = 6, DisplayName = "M4", Carried = true, MagazineSize = 30, Reserve = 120, ReloadTime = 2f, FireRate = 10f,
            Spread = 0.8f, Damage = 24f, Range = 160f, Recoil = 0.45f, Sound = KitSounds.Rifle,
        }, M4);
        Add(weaponsRoot, new Weapon
        {
            Slot = 7, DisplayName = "Sniper Rifle", MagazineSize = 5, Reserve = 25, ReloadTime = 3f, FireRate = 0.8f, Spread = 3f,
            Damage = 110f, Range = 500f, Recoil = 5f, ZoomFieldOfView = 14f, Sound = KitSounds.Sniper,
        }, Sniper);
        Add(weaponsRoot, new Weapon { Slot = WeaponList.GrenadeSlot, DisplayName = "Grenade", IsGrenade = true, Carried = true, Reserve = 3, Damage = 160f, Range = 7f }, null);
    }

    private static void Add(GameObject weaponsRoot, Weapon weapon, Action<GameObject>? build)
    {
        var holder = weaponsRoot.World.CreateObject(ObjectName(weapon.Slot), weaponsRoot);
        holder.Layer = KitLayers.Weapon;
        holder.AddComponent(weapon);
        if (build is null)
        {
            return;
        }

        // Held low and to the right of the view, pointing along it.
        var model = Shapes.Pivot(holder, "Model", new Vector3(0.22f, -0.2f, -0.45f), KitLayers.Weapon);
        build(model);
        weapon.Model = model;
        model.SetActive(false);
    }

    private static void Box(GameObject model, string name, Vector3 position, Vector3 size, Color color) =>
        Shapes.Part(model, name, position, PrimitiveShape.Box, size, color, KitLayers.Weapon);

    private static void Barrel(GameObject model, Vector3 position, float length, float thickness)
    {
        var barrel = Shapes.Part(model, "Barrel", position, PrimitiveShape.Cylinder, new Vector3(thickness, length, thickness), Metal, KitLayers.Weapon);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }

    private static void M4(GameObject model)
    {
        Box(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.09f, 0.38f), Polymer);
        Box(model, "Handguard", new Vector3(0f, 0f, -0.27f), new Vector3(0.06f, 0.07f, 0.2f), Metal);
        Barrel(model, new Vector3(0f, 0.01f, -0.37f), 0.28f, 0.025f);
        Box(model, "Magazine", new Vector3(0f, -0.1f, -0.05f), new Vector3(0.045f, 0.14f, 0.07f), Metal);
        Box(model, "Grip", new Vector3(0f, -0.08f, 0.08f), new Vector3(0.04f, 0.1f, 0.05f), Polymer);
        Box(model, "Stock", new Vector3(0f, -0.02f, 0.26f), new Vector3(0.05f, 0.08f, 0.16f), Polymer);
        Box(model, "CarryHandle", new Vector3(0f, 0.07f, 0f), new Vector3(0.03f, 0.04f, 0.16f), Polymer);
    }

    private static void Ak47(GameObject model)
    {
        Box(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.09f, 0.36f), Metal);
        Box(model, "Handguard", new Vector3(0f, -0.005f, -0.26f), new Vector3(0.065f, 0.07f, 0.18f), Wood);
        Barrel(model, new Vector3(0f, 0.01f, -0.38f), 0.3f, 0.025f);
        var magazine = Shapes.Part(model, "Magazine", new Vector3(0f, -0.12f, -0.07f), PrimitiveShape.Box, new Vector3(0.045f, 0.16f, 0.07f), Metal, KitLayers.Weapon);
        magazine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        Box(model, "Stock", new Vector3(0f, -0.03f, 0.27f), new Vector3(0.05f, 0.09f, 0.2f), Wood);
    }

    private static void Mp5(GameObject model)
    {
        Box(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.065f, 0.08f, 0.3f), Polymer);
        Barrel(model, new Vector3(0f, 0.01f, -0.2f), 0.14f, 0.03f);
        var magazine = Shapes.Part(model, "Magazine", new Vector3(0f, -0.1f, -0.08f), PrimitiveShape.Box, new Vector3(0.04f, 0.14f, 0.05f), Metal, KitLayers.Weapon);
        magazine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        Box(model, "Grip", new Vector3(0f, -0.08f, 0.06f), new Vector3(0.04f, 0.1f, 0.05f), Polymer);
    }

    private static void Shotgun(GameObject model)
    {
        Box(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.09f, 0.28f), Metal);
        Barrel(model, new Vector3(0f, 0.02f, -0.38f), 0.5f, 0.04f);
        Box(model, "Pump", new Vector3(0f, -0.04f, -0.3f), new Vector3(0.06f, 0.05f, 0.18f), Wood);
        Box(model, "Stock", new Vector3(0f, -0.04f, 0.25f), new Vector3(0.055f, 0.1f, 0.24f), Wood);
    }

    private static void Sniper(GameObject model)
    {
        Box(model, "Receiver", new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.08f, 0.4f), new Color(60, 66, 50));
        Barrel(model, new Vector3(0f, 0.01f, -0.5f), 0.6f, 0.025f);
        var scope = Shapes.Part(model, "Scope", new Vector3(0f, 0.08f, -0.02f), PrimitiveShape.Cylinder, new Vector3(0.05f, 0.26f, 0.05f), Polymer, KitLayers.Weapon);
        scope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Box(model, "Magazine", new Vector3(0f, -0.07f, -0.02f), new Vector3(0.04f, 0.07f, 0.06f), Metal);
        Box(model, "Stock", new Vector3(0f, -0.03f, 0.3f), new Vector3(0.06f, 0.1f, 0.22f), new Color(60, 66, 50));
    }
}
