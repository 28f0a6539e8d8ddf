using Quillet.Engine.Objects;
using Quillet.Kit;

namespace Quillet.Settings.Player;

/// <summary>
/// The long-lived keeper of the player's settings: it reads them at start, reads them again in the frame after
/// anything in the preference store changed (a settings screen, a script's set-pref), and puts them into effect at
/// once: on the sound, on the window (fullscreen, frame-rate cap, vsync), and on the kit's player of the running
/// scene, which it finds when a scene starts and which the level also hands it as its player starts. Its object also
/// carries the frame-time counter. A second one that turns up is thrown away with its object.
/// </summary>
public sealed class PlayerSettingsController : Component
{
    public const string ObjectName = "PlayerSettings";

    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static PlayerSettingsController? instance;

    private const float LookInterval = 0.25f;
    private FpsPlayer? player;
    private double nextLookAt;
    private int appliedVersion = -1;

    public PlayerSettings Settings { get; private set; } = null!;

    /// <summary>Creates the persistent controller; a live one already registered is returned instead.</summary>
    public static PlayerSettingsController Create(Engine.World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var created = world.CreateObject(ObjectName).AddComponent<PlayerSettingsController>();
        if (instance == created)
        {
            FrameTimeCounter.Build(world, created);
        }

        return instance is { IsAlive: true } registered ? registered : created;
    }

    /// <summary>Puts the settings on a player now, before its first frame (the level's start hook calls it).</summary>
    public void ApplyTo(FpsPlayer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ReadIfChanged();
        player = target;
        KitSettingsApplier.Apply(Settings, target);
    }

    protected override void Awake()
    {
        if (!StaticInstance.Register(ref instance, this, DiscardNewcomer.GameObject))
        {
            return;
        }

        Settings = new PlayerSettings(World.Preferences, World.Log);
        World.Scenes.SceneChanged += OnSceneChanged;

        // Made with the first scene, before its first frame: the window opens into the player's mode.
        WindowSettingsApplier.Apply(Settings, World);
        appliedVersion = Settings.ReadAtVersion;
    }

    protected override void Start() => KitSettingsApplier.ApplySound(Settings, World);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            World.Scenes.SceneChanged -= OnSceneChanged;
        }
    }

    protected override void Update()
    {
        if (ReadIfChanged() && player is { IsAlive: true } current)
        {
            KitSettingsApplier.Apply(Settings, current);
        }

        if (player is not { IsAlive: true } && World.Time.UnscaledTime >= nextLookAt)
        {
            nextLookAt = World.Time.UnscaledTime + LookInterval;
            if (World.Objects.FindComponent<FpsPlayer>() is { } found)
            {
                ApplyTo(found);
            }
        }
    }

    /// <summary>
    /// Reads the settings again when the store changed since they were read, and applies the sound and the window
    /// when what was read is newer than what was applied (a settings screen writes through the settings, which read
    /// themselves again at once); true then.
    /// </summary>
    private bool ReadIfChanged()
    {
        if (Settings.ReadAtVersion != World.Preferences.Version)
        {
            Settings.Reload();
        }

        if (appliedVersion == Settings.ReadAtVersion)
        {
            return false;
        }

        appliedVersion = Settings.ReadAtVersion;
        KitSettingsApplier.ApplySound(Settings, World);
        WindowSettingsApplier.Apply(Settings, World);
        return true;
    }

    private void OnSceneChanged(string scene)
    {
        player = null;
        nextLookAt = 0;
        // A sound manager installed since (the audio controller makes it) gets the factors too.
        KitSettingsApplier.ApplySound(Settings, World);
    }
}
