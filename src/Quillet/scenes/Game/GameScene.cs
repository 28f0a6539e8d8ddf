using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Level;
using Quillet.Level.Places;
using Quillet.State;

namespace Quillet.Scenes.Game;

/// <summary>Builds the levels into the level container, one child per level record, in level order.</summary>
public delegate void LevelContent(World world, GameObject container);

/// <summary>
/// The level scene "Game": the level container "allLevels" with every level, the player rig, the templates that
/// the set-up copies, the HUD and the screens over it, and last the level controller "GameManager", whose set-up
/// runs as it is created, when every object it refers to exists and before any of them starts.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>The scene with the game's fifteen places, read from the content folder beside the executable.</summary>
    public static void Build(World world) => Build(world, static (w, container) => LevelLibrary.Build(w, container));

    /// <summary>The scene with the given level content: tests build a small fixture level here.</summary>
    public static void Build(World world, LevelContent levels)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(levels);

        // A run that opens the level first gets the long-lived controllers as a normal start makes them.
        if (GameData.instance is not { IsAlive: true })
        {
            LongLivedControllers.Build(world);
        }

        Kit.ShooterKit.Install(world);
        var container = world.CreateObject(LevelObjects.AllLevels);
        levels(world, container);
        WireDestinations(container);

        var rig = GameRig.Build(world);
        var templates = GameTemplates.Build(world);
        var controller = new ControllerSlot();
        var fitter = world.CreateObject("HudFit").AddComponent<HudFit>();
        var weapons = rig.FindChild(Advertising.KitObjects.FpsWeapons)!.GetComponent<Kit.WeaponList>()!;
        var hud = GameHud.Build(world, controller, fitter, weapons);
        var screens = GameScreens.Build(world, controller, fitter);
        GameHud.PlaceCaptions(fitter, rig);
        fitter.Refresh();

        // Flashes, hits and blasts come from a store made while the level loads, not in the middle of the fight.
        Kit.CombatEffects.Prepare(world);

        var body = rig.FindChild(Advertising.KitObjects.FpsPlayer)!.GetComponent<Kit.FpsPlayer>()!;
        var managerObject = world.CreateObject(LevelObjects.GameManager);
        controller.Manager = managerObject.AddComponent(new GameManager
        {
            player = rig,
            sniper = GameRig.Weapon(rig, "sniper"),
            m4 = GameRig.Weapon(rig, "m4"),
            mp5 = GameRig.Weapon(rig, "mp5"),
            shootGun = GameRig.Weapon(rig, "shootGun"),
            ak47 = GameRig.Weapon(rig, "ak47"),
            grenade = GameRig.Weapon(rig, "grenade"),
            gameUi = hud.GamePlayUI,
            gunReloadButton = hud.GunReloadButton,
            gunSwitchButton = hud.GunSwitchButton,
            grenadeText = hud.Grenades,
            levelObjective = screens.LevelObjective,
            levelCompleteScreen = screens.LevelCompleteScreen,
            levelFaildScreen = screens.LevelFaildScreen,
            pauseScreen = screens.PauseScreen,
            loadingScreen = screens.LoadingScreen,
            slider = screens.Slider,
            progressText = screens.ProgressText,
            allLevels = container,
            enemyRefrance = templates.Enemies,
            healthRefrance = templates.Health,
            ammoRefrance = templates.Ammo,
            grenadeRefrance = templates.Grenade,
            m4Refrance = templates.M4,
            minefrance = templates.Mine,
            explosiveBarrelRefrance = templates.Barrel,
            destinationPointRefrance = templates.DestinationPoint,
            levelEnemyCountText = hud.EnemyCount,
            bulletsAmmoCountText = hud.AmmoReserve,
            bulletsLeftCountText = hud.AmmoLeft,
            levelDescriptionText = screens.LevelDescriptionText,
            joystick = hud.Joystick,
            fireButton = hud.FireButton,
            fireButtonNoAuto = hud.FireButtonNoAuto,
            cam = body.MainCamera!.GameObject,
            camWeapon = body.WeaponCamera!.GameObject,
            healthPackButton = hud.HealthPackButton,
            ammoPackButton = hud.AmmoPackButton,
            autoFireButton = hud.AutoFireButton,
            cashBounes = screens.CashBounes,
            starBounes = screens.StarBounes,
        });
        managerObject.AddComponent(new LevelDesktopControls { Manager = controller.Manager, Player = body });
        managerObject.AddComponent(new PointerOwner { Manager = controller.Manager, Player = body });
    }

    /// <summary>Every "DestinationPoint" trigger of the levels wins its level when the player reaches it.</summary>
    private static void WireDestinations(GameObject node)
    {
        if (node.Name == LevelGroups.DestinationPoint && node.GetComponent<BoxCollider>() is { IsTrigger: true }
            && node.GetComponent<DestinationPoint>() is null)
        {
            node.AddComponent<DestinationPoint>();
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            WireDestinations(node.GetChild(i));
        }
    }
}
