using Quillet.Advertising;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;
using Quillet.Kit;
using Quillet.Level.Places;
using Quillet.State;

namespace Quillet.Level;

/// <summary>The level set-up: the chosen level switched on, the player placed and equipped, enemies and items created.</summary>
public sealed partial class GameManager
{
    /// <summary>The camera range of sniper mode.</summary>
    public const float SniperFarClip = 200f;

    public const int LowHealthHitPoints = 10;

    public const int GrenadeModeGrenades = 100;

    private const string HealthMarkers = LevelGroups.PickUp + "/" + LevelGroups.Health;
    private const string GunMarkers = LevelGroups.PickUp + "/" + LevelGroups.Gun;
    private const string AmmoMarkers = LevelGroups.PickUp + "/" + LevelGroups.Ammo;
    private const string GrenadeMarkers = LevelGroups.PickUp + "/" + LevelGroups.Grenade;
    private const string MineMarkers = LevelGroups.Objects + "/" + LevelGroups.Mine;
    private const string BarrelMarkers = LevelGroups.Objects + "/" + LevelGroups.ExplosiveBarrel;

    /// <summary>
    /// Runs once, as the controller is created while the level scene is built. Content that breaks the expectations
    /// (a missing group, fewer than six enemy templates, a level number without a level) stops the set-up at that
    /// step with an error that names what is missing; the steps before it have taken effect.
    /// </summary>
    private void SetUp()
    {
        var preferences = World.Preferences;
        audio = World.Audio;
        Controllers.Audio?.PauseAllMusic();
        Controllers.AdsOrWarning(World)?.HideBanner();
        Controllers.Report(World, AnalyticsEvents.InGame);

        var body = player.FindChild(KitObjects.FpsPlayer) ?? throw Missing($"the player rig \"{player.Name}\" has no child \"{KitObjects.FpsPlayer}\"");
        kitPlayer = body.GetComponent<FpsPlayer>() ?? throw Missing($"\"{KitObjects.FpsPlayer}\" carries no player component");
        levelPlayer = body.GetComponent<LevelPlayer>() ?? throw Missing($"\"{KitObjects.FpsPlayer}\" carries no level hooks");
        weapons = player.FindChild(KitObjects.FpsWeapons)?.GetComponent<WeaponList>() ?? throw Missing($"the player rig has no \"{KitObjects.FpsWeapons}\" with a weapon list");
        grenadeWeapon = WeaponOf(grenade);
        autoFireToggle = autoFireButton.GetComponentInChildren<Toggle>() ?? throw Missing("the auto-fire button holds no toggle");

        // What the player bought is carried before the level's own equipment is applied over it.
        if (GunInfo.instance is { IsAlive: true } armoury)
        {
            ArmouryLoadout.Carry(preferences, armoury.allGunInformation, weapons);
        }

        // Escape is the pause key of a level, and the objective panel needs the pointer; the kit must leave both.
        kitPlayer.ReleasesPointerOnEscape = false;

        var autoFireOn = YesNo.IsYes(preferences.GetInt(StaticKey.AutoFire, Defaults.AutoFireAtSetUp));
        levelPlayer.autoFire = autoFireOn;
        autoFireToggle.Interactable = autoFireOn;

        World.Time.TimeScale = 1f;
        levelObjective.SetActive(true);

        levelNo = preferences.GetString(StaticKey.LevelToPlay, Defaults.LevelToPlay);
        if (!LevelNumber.TryParse(levelNo, out var n))
        {
            throw Missing($"the level to play \"{levelNo}\" is not a number");
        }

        levelResources = [];
        if (n < 1 || n > allLevels.ChildCount)
        {
            throw Missing($"level {levelNo} is not among the {allLevels.ChildCount} levels of \"{allLevels.Name}\"");
        }

        var level = allLevels.GetChild(n - 1);
        var spawnPoints = Group(level, LevelGroups.Enemies);
        var placedSoldiers = Group(level, LevelGroups.Soldiers);
        levelEnemyCount = spawnPoints.ChildCount + placedSoldiers.ChildCount;
        levelEnemyCountText.Value = NumberTexts.TwoDigit(levelEnemyCount);

        for (var i = 0; i < allLevels.ChildCount; i++)
        {
            allLevels.GetChild(i).SetActive(false);
        }

        level.SetActive(true);
        HookPlacedSoldiers(placedSoldiers);
        HookSpawners(level);

        var start = Group(level, LevelGroups.Player).Transform;
        player.Transform.Position = start.Position;
        player.Transform.Rotation = start.Rotation;
        player.Transform.LocalScale = start.LocalScale;

        // From the stored setting: the level flags below that switch auto-fire off leave this button as it is.
        fireButtonNoAuto.SetActive(!levelPlayer.autoFire);

        var record = Record(n);
        Equip(record);
        WatchWeaponButtons(record);

        CreateEnemies(spawnPoints);
        CreateAtMarkers(level, HealthMarkers, healthRefrance);
        CreateAtMarkers(level, GunMarkers, m4Refrance);
        CreateAtMarkers(level, AmmoMarkers, ammoRefrance);
        CreateAtMarkers(level, GrenadeMarkers, grenadeRefrance);
        CreateAtMarkers(level, MineMarkers, minefrance);
        CreateAtMarkers(level, BarrelMarkers, explosiveBarrelRefrance);
        BeginTally();
    }

    private static InvalidOperationException Missing(string what) => new($"The level cannot be set up: {what}");

    private static Weapon WeaponOf(GameObject holder) =>
        holder.GetComponent<Weapon>() ?? throw Missing($"\"{holder.Name}\" carries no weapon");

    private GameObject Group(GameObject level, string path) =>
        level.FindPath(path) ?? throw Missing($"level {levelNo} (\"{level.Name}\") has no group \"{path}\"");

    private LevelDataType.LevelInformation Record(int level)
    {
        if (GameData.instance is not { IsAlive: true } catalogue)
        {
            throw Missing("there is no level catalogue in this run");
        }

        var index = LevelNumber.ToRecordIndex(level);
        if (index >= catalogue.allLevelInformation.Length)
        {
            throw Missing($"the level catalogue holds no record for level {levelNo}");
        }

        return catalogue.getSelectedLevelInformation(index);
    }

    /// <summary>The level's flags in their order; a later flag wins where two set the same thing.</summary>
    private void Equip(LevelDataType.LevelInformation record)
    {
        var list = weapons!;
        var m4Weapon = WeaponOf(m4);
        if (record.noWeapons)
        {
            m4Weapon.Carried = false;
            levelPlayer!.autoFire = false;
            list.FirstWeapon = KitWeaponSlots.Unarmed;
        }
        else
        {
            m4Weapon.Carried = true;
            list.FirstWeapon = KitWeaponSlots.M4;
        }

        m4Weapon.Reserve = record.levelM4Ammo;
        grenadeWeapon!.Reserve = record.levelGrenadeAmmo;

        if (record.premiumWeapon)
        {
            m4Weapon.Carried = false;
            switch (World.Random.Range(1, 4))
            {
                case 1:
                    WeaponOf(shootGun).Carried = true;
                    list.FirstWeapon = KitWeaponSlots.Shotgun;
                    break;
                case 2:
                    WeaponOf(mp5).Carried = true;
                    list.FirstWeapon = KitWeaponSlots.Mp5;
                    break;
                default:
                    WeaponOf(ak47).Carried = true;
                    list.FirstWeapon = KitWeaponSlots.Ak47;
                    break;
            }
        }

        if (record.sniperMode)
        {
            joystick.SetActive(false);
            fireButton.SetActive(true);
            WeaponOf(sniper).Carried = true;
            list.FirstWeapon = KitWeaponSlots.SniperRifle;
            gunSwitchButton.SetActive(false);
            SetFarClip(cam);
            SetFarClip(camWeapon);
            levelPlayer!.autoFire = false;
        }

        if (record.lowHealth)
        {
            kitPlayer!.ResetHitPoints(LowHealthHitPoints);
        }

        if (record.grenadeMode)
        {
            m4Weapon.Carried = false;
            levelPlayer!.autoFire = false;
            grenadeWeapon.Reserve = GrenadeModeGrenades;
        }
    }

    /// <summary>The weapon buttons of the HUD follow what is carried from here on, pickups included.</summary>
    private void WatchWeaponButtons(LevelDataType.LevelInformation record) => GameObject.AddComponent(new CarriedWeaponButtons
    {
        Weapons = weapons,
        Switch = gunSwitchButton,
        Reload = gunReloadButton,
        Fire = fireButtonNoAuto,
        SniperFire = fireButton,
        AutoFireToggle = autoFireToggle,
        SwitchAllowed = !record.sniperMode,
    });

    private static void SetFarClip(GameObject holder)
    {
        var camera = holder.GetComponent<Camera>() ?? throw Missing($"\"{holder.Name}\" carries no camera");
        camera.FarClip = SniperFarClip;
    }

    private void CreateEnemies(GameObject spawnPoints)
    {
        const int Kinds = 6;
        if (enemyRefrance.Length < Kinds)
        {
            throw Missing($"there are {enemyRefrance.Length} enemy templates, and the set-up draws from {Kinds}");
        }

        for (var i = 0; i < spawnPoints.ChildCount; i++)
        {
            var template = enemyRefrance[World.Random.Range(0, Kinds)];
            var point = spawnPoints.GetChild(i).Transform;
            levelResources.Add(Copy(template, point));
        }
    }

    /// <summary>A copy at each marker, at the top of the scene rather than under the level object.</summary>
    private void CreateAtMarkers(GameObject level, string group, GameObject template)
    {
        var markers = Group(level, group);
        for (var i = 0; i < markers.ChildCount; i++)
        {
            levelResources.Add(Copy(template, markers.GetChild(i).Transform));
        }
    }

    /// <summary>Templates stand switched off in the scene; their copies are switched on where they are placed.</summary>
    private GameObject Copy(GameObject template, Transform at)
    {
        var copy = World.Objects.Instantiate(template, at.Position, at.Rotation);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// A kit spawner in the level copies a template of its own; the copies count down the level like any enemy
    /// (they may take the count below 0), so its template gets the game's hooks too.
    /// </summary>
    private static void HookSpawners(GameObject level)
    {
        var spawners = new List<EnemySpawner>();
        level.GetComponentsInChildren(spawners);
        foreach (var spawner in spawners)
        {
            if (spawner.Template is { } template && template.GetComponent<Enemy>() is not null && template.GetComponent<LevelEnemy>() is null)
            {
                template.AddComponent<LevelEnemy>();
            }
        }
    }

    /// <summary>
    /// The soldiers placed in the level are the kit's own; each gets the game's hooks before it starts, as the
    /// enemy templates carry them already.
    /// </summary>
    private static void HookPlacedSoldiers(GameObject placedSoldiers)
    {
        for (var i = 0; i < placedSoldiers.ChildCount; i++)
        {
            var soldier = placedSoldiers.GetChild(i);
            if (soldier.GetComponent<Enemy>() is not null && soldier.GetComponent<LevelEnemy>() is null)
            {
                soldier.AddComponent<LevelEnemy>();
            }
        }
    }
}
