using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// Builds the player rig: a root with the children "FPS Player" (capsule, player component, and under it the
/// "Main Camera" with its "Weapon Camera") and "FPS Weapons" (the weapon list, which follows the main camera), plus
/// the kit's HUD canvas. The main camera draws everything but the weapon layer; the weapon camera clears only depth
/// and draws just the weapon layer, so a held gun never pokes into walls. The player's feel parts sit beside it:
/// the head-bob and the blast shake on "FPS Player", the weapon sway on "FPS Weapons".
/// </summary>
public static class PlayerRig
{
    public static GameObject Create(World world, Vector3 position, float yawDegrees = 0f, string name = "Player")
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        var body = world.CreateObject("FPS Player", root);
        body.Layer = KitLayers.Player;
        var controller = body.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f), StepOffset = 0.4f });
        var cameraObject = world.CreateObject("Main Camera", body);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        // Both cameras keep their wide window's horizontal angle on a tall one, and the gun is lifted back into place.
        var mainCamera = cameraObject.AddComponent(new Camera { FieldOfView = 65f, FitAspect = Camera.WideAspect, NearClip = 0.05f, FarClip = 1000f, CullingMask = ~KitLayers.Mask(KitLayers.Weapon) });
        var weaponCameraObject = world.CreateObject("Weapon Camera", cameraObject);
        var weaponCamera = weaponCameraObject.AddComponent(new Camera
        {
            FieldOfView = 55f, FitAspect = Camera.WideAspect, NearClip = 0.01f, FarClip = 10f, Depth = 1f, ClearDepthOnly = true, CullingMask = KitLayers.Mask(KitLayers.Weapon),
        });
        weaponCameraObject.AddComponent(new HeldGunPlacement { WeaponCamera = weaponCamera });

        var weaponsObject = world.CreateObject("FPS Weapons", root);
        weaponsObject.Layer = KitLayers.Weapon;
        WeaponCatalog.AddAll(weaponsObject);
        var weapons = weaponsObject.AddComponent(new WeaponList { AimCamera = mainCamera });

        var player = body.AddComponent(new FpsPlayer { Controller = controller, MainCamera = mainCamera, WeaponCamera = weaponCamera, Weapons = weapons });
        weapons.Owner = player;
        body.AddComponent(new HeadBob { Player = player });
        body.AddComponent(new CameraShake { Player = player });
        weaponsObject.AddComponent(new WeaponSway { Weapons = weapons });
        KitHud.Create(world, player, root);
        return root;
    }
}
