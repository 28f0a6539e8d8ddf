using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Kit.Audio;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// The kit's weapons, their numbers and their first-person models (<see cref="WeaponModels"/>, on the weapon layer,
/// seen only by the weapon camera). Numbers are tuned so that the rifles kill a soldier in four to six body hits or two
/// head hits, the shotgun wins up close and the sniper rifle needs one head hit or two body hits.
/// </summary>
public static class WeaponCatalog
{
    internal static readonly Vector3 RestPosition = new(0.17f, -0.145f, -0.45f);
    internal static readonly Quaternion RestRotation = Quaternion.CreateFromYawPitchRoll(5f * MathF.PI / 180f, 1.5f * MathF.PI / 180f, 0f);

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
        }, WeaponModels.Shotgun);
        Add(weaponsRoot, new Weapon
        {
            Slot = 4, DisplayName = "MP5", MagazineSize = 30, Reserve = 120, ReloadTime = 1.8f, FireRate = 12f, Spread = 2f,
            Damage = 17f, Range = 90f, Recoil = 0.35f, Sound = KitSounds.Smg,
        }, WeaponModels.Mp5);
        Add(weaponsRoot, new Weapon
        {
            Slot = 5, DisplayName = "AK-47", MagazineSize = 30, Reserve = 120, ReloadTime = 2.3f, FireRate = 9f, Spread = 1.4f,
            Damage = 28f, Range = 160f, Recoil = 0.8f, Sound = KitSounds.Rifle,
        }, WeaponModels.Ak47);
        Add(weaponsRoot, new Weapon
        {
            Slot = 6, DisplayName = "M4", Carried = true, MagazineSize = 30, Reserve = 120, ReloadTime = 2f, FireRate = 10f,
            Spread = 0.8f, Damage = 24f, Range = 160f, Recoil = 0.45f, Sound = KitSounds.Rifle,
        }, WeaponModels.M4);
        Add(weaponsRoot, new Weapon
        {
            Slot = 7, DisplayName = "Sniper Rifle", MagazineSize = 5, Reserve = 25, ReloadTime = 3f, FireRate = 0.8f, Spread = 3f,
            Damage = 110f, Range = 500f, Recoil = 5f, ZoomFieldOfView = 14f, Sound = KitSounds.Sniper,
        }, WeaponModels.Sniper);
        Add(weaponsRoot, new Weapon { Slot = WeaponList.GrenadeSlot, DisplayName = "Grenade", IsGrenade = true, Carried = true, Reserve = 3, Damage = 160f, Range = 7f }, null);
    }

    private static void Add(GameObject weaponsRoot, Weapon weapon, Func<GameObject, GameObject>? build)
    {
        var holder = weaponsRoot.World.CreateObject(ObjectName(weapon.Slot), weaponsRoot);
        holder.Layer = KitLayers.Weapon;
        holder.AddComponent(weapon);
        if (build is null)
        {
            return;
        }

        // Held low and to the right of the view, turned a few degrees inwards so the muzzle points at the
        // crosshair's distance without covering it. The inner frame is what recoil kicks.
        var model = Shapes.Pivot(holder, "Model", RestPosition, KitLayers.Weapon);
        model.Transform.LocalRotation = RestRotation;
        var frame = Shapes.Pivot(model, "Frame", Vector3.Zero, KitLayers.Weapon);
        weapon.Muzzle = build(frame);
        weapon.Frame = frame;
        weapon.Model = model;
        model.SetActive(false);
    }
}
