using Quillet.Engine.Audio;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The level controller, one per level scene. It sets the chosen level up as it is created, before the other objects
/// of the scene start (GameManager.SetUp.cs); keeps the HUD current every frame and answers the HUD's buttons
/// (GameManager.Controls.cs); and ends the level when the hooks report the last enemy's death, a destination point
/// or the player's death, then leaves for another scene behind the loading screen (GameManager.Outcome.cs).
/// Every reference below is set by the scene's content. Main thread only.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The player rig, with the children "FPS Player" and "FPS Weapons".</summary>
    public GameObject player = null!;

    /// <summary>The weapons of the rig: sniper rifle (slot 7), M4 (6), MP5 (4), shotgun (3), AK-47 (5), grenades.</summary>
    public GameObject sniper = null!;
    public GameObject m4 = null!;
    public GameObject mp5 = null!;
    public GameObject shootGun = null!;
    public GameObject ak47 = null!;
    public GameObject grenade = null!;

    /// <summary>The in-level HUD, hidden under the pause and end screens.</summary>
    public GameObject gameUi = null!;

    /// <summary>The reload button's group; not read by the code.</summary>
    public GameObject gunReloadButton = null!;

    /// <summary>The weapon-switch button; hidden in sniper mode.</summary>
    public GameObject gunSwitchButton = null!;

    public Text grenadeText = null!;
    public GameObject levelObjective = null!;
    public GameObject levelCompleteScreen = null!;
    public GameObject levelFaildScreen = null!;
    public GameObject pauseScreen = null!;
    public GameObject loadingScreen = null!;
    public Slider slider = null!;
    public Text progressText = null!;

    /// <summary>The level container: child i is level i + 1.</summary>
    public GameObject allLevels = null!;

    /// <summary>The enemy templates; entries 0 to 5 are used.</summary>
    public GameObject[] enemyRefrance = [];

    public GameObject healthRefrance = null!;
    public GameObject ammoRefrance = null!;
    public GameObject grenadeRefrance = null!;

    /// <summary>The M4 pickup template, named "Pickup_M4" so that its copies carry the name the pickup hook tests.</summary>
    public GameObject m4Refrance = null!;

    public GameObject minefrance = null!;
    public GameObject explosiveBarrelRefrance = null!;

    /// <summary>Not used by the code: destination triggers belong to the level objects.</summary>
    public GameObject destinationPointRefrance = null!;

    public Text levelEnemyCountText = null!;
    public Text bulletsAmmoCountText = null!;
    public Text bulletsLeftCountText = null!;

    /// <summary>Enemies still alive; the enemy death hook counts it down, and it may go below 0.</summary>
    public int levelEnemyCount;

    /// <summary>Not used by the code (the objective panel's label fills itself).</summary>
    public Text levelDescriptionText = null!;

    public GameObject joystick = null!;

    /// <summary>The fire button of sniper mode.</summary>
    public GameObject fireButton = null!;

    /// <summary>The fire button shown while auto-fire is off.</summary>
    public GameObject fireButtonNoAuto = null!;

    public GameObject cam = null!;
    public GameObject camWeapon = null!;
    public GameObject healthPackButton = null!;
    public GameObject ammoPackButton = null!;

    /// <summary>The auto-fire button; the interactable flag of the toggle inside it shows whether auto-fire is on.</summary>
    public GameObject autoFireButton = null!;

    public Text cashBounes = null!;
    public Text starBounes = null!;

    /// <summary>The running level's number as stored under the level to play ("03").</summary>
    private string levelNo = string.Empty;

    /// <summary>Objects this set-up created; the end of the level destroys them. The list keeps its entries.</summary>
    private List<GameObject> levelResources = [];

    /// <summary>The world's sound output, the controller's own source of sound; not used otherwise.</summary>
    private IAudioDevice? audio;

    // Reached once at set-up; the per-frame update and the handlers use them.
    private FpsPlayer? kitPlayer;
    private LevelPlayer? levelPlayer;
    private WeaponList? weapons;
    private Weapon? grenadeWeapon;
    private Toggle? autoFireToggle;

    internal string LevelNoText => levelNo;

    internal IReadOnlyList<GameObject> LevelResources => levelResources;

    internal IAudioDevice? AudioSource => audio;

    /// <summary>Whether the level has been won or lost; the first outcome is the only one.</summary>
    internal LevelOutcome Outcome { get; private set; }

    protected override void Awake() => SetUp();

    protected override void Update() => UpdateHud();
}

/// <summary>How a level ended, once decided.</summary>
public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
}
