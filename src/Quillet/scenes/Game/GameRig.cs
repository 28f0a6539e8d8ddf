using System.Numerics;
using Quillet.Advertising;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Kit;
using Quillet.Level;

namespace Quillet.Scenes.Game;

/// <summary>The player rig of the level: the kit's rig "Player", with the game's hooks and the names the level's fields give its parts.</summary>
internal static class GameRig
{
    /// <summary>The rig's weapon objects, by kit slot, named after the level controller's fields.</summary>
    public static readonly (int Slot, string Name)[] WeaponNames =
    [
        (6, "m4"),
        (7, "sniper"),
        (4, "mp5"),
        (3, "shootGun"),
        (5, "ak47"),
        (WeaponList.GrenadeSlot, "grenade"),
    ];

    public const float StartHitPoints = 100f;

    public const float MaximumHitPoints = 200f;

    public static GameObject Build(World world)
    {
        var rig = PlayerRig.Create(world, Vector3.Zero, name: KitObjects.Player);
        var body = rig.FindChild(KitObjects.FpsPlayer)!;
        var weapons = rig.FindChild(KitObjects.FpsWeapons)!;
        foreach (var (slot, name) in WeaponNames)
        {
            weapons.FindChild(WeaponCatalog.ObjectName(slot))!.Name = name;
        }

        // A level's player starts at half of the kit's maximum, with room for the health pickups and the
        // health-pack reward above it.
        var player = body.GetComponent<FpsPlayer>()!;
        player.MaximumHitPoints = MaximumHitPoints;
        player.ResetHitPoints(StartHitPoints);
        var camera = player.MainCamera!.GameObject;
        camera.Name = "cam";
        player.WeaponCamera!.GameObject.Name = "camWeapon";
        var hud = rig.FindChild("FPS HUD")!;
        hud.Name = "canvasObj";
        body.AddComponent(new LevelPlayer { canvasObj = hud });
        body.AddComponent<PickUpItems>();
        return rig;
    }

    public static GameObject Weapon(GameObject rig, string name) => rig.FindChild(KitObjects.FpsWeapons)!.FindChild(name)!;
}
