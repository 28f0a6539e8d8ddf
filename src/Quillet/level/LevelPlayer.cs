using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The game's part of the kit player, on "FPS Player": the health bar in the game's HUD, the player's death that
/// loses the level, and auto-fire at what the crosshair rests on. Bound to the player's events when it wakes.
/// </summary>
public sealed class LevelPlayer : Component
{
    /// <summary>Auto-fire shoots at a live enemy nearer than this.</summary>
    public const float EnemyRange = 30f;

    /// <summary>Auto-fire shoots at a "Metal" target nearer than this.</summary>
    public const float MetalRange = 40f;

    public const string MetalTag = "Metal";

    public GameManager? gameManager;

    /// <summary>Whether the current weapon fires by itself; set by the set-up, the auto-fire button and the M4 pickup.</summary>
    public bool autoFire;

    /// <summary>The player's HUD canvas, switched on as the player starts.</summary>
    public GameObject? canvasObj;

    private Slider? playerHealthUI;
    private FpsPlayer? player;

    internal Slider? PlayerHealthUI => playerHealthUI;

    protected override void Awake()
    {
        player = GetComponent<FpsPlayer>();
        if (player is null)
        {
            World.Log.Error($"\"{Name}\" has level hooks but no kit player to hook into");
            return;
        }

        player.Starting += OnPlayerStarting;
        player.HealthChanged += OnHealthChanged;
        player.Dying += OnPlayerDying;
        player.CrosshairHit += OnCrosshairHit;
    }

    protected override void OnDestroy()
    {
        if (player is not null)
        {
            player.Starting -= OnPlayerStarting;
            player.HealthChanged -= OnHealthChanged;
            player.Dying -= OnPlayerDying;
            player.CrosshairHit -= OnCrosshairHit;
        }
    }

    private void OnPlayerStarting(FpsPlayer started)
    {
        gameManager = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"No active \"{LevelObjects.GameManager}\" with the level controller for the player");
        playerHealthUI = World.Objects.Find(LevelObjects.GamePlayUI)?.FindChild(LevelObjects.PlayerHealth)?.GetComponent<Slider>()
            ?? throw new InvalidOperationException($"No health bar \"{LevelObjects.GamePlayUI}/{LevelObjects.PlayerHealth}\" for the player");
        playerHealthUI.MaxValue = started.MaximumHitPoints;
        playerHealthUI.Value = started.HitPoints;
        canvasObj?.SetActive(true);

        // The player's look, keys and assists are in effect from the level's first frame.
        if (Settings.Player.PlayerSettingsController.instance is { IsAlive: true } settings)
        {
            settings.ApplyTo(started);
        }
    }

    private void OnHealthChanged(FpsPlayer changed)
    {
        if (playerHealthUI is { } bar)
        {
            bar.Value = changed.HitPoints;
        }
    }

    /// <summary>The level is lost before the kit's own death steps (its sound, the movement stopped).</summary>
    private void OnPlayerDying(FpsPlayer dying) => gameManager?.LevelFaild();

    /// <summary>
    /// After the kit's crosshair ray: fire once at a live enemy within 30 units, then once more at a "Metal" target
    /// within 40. The kit's fire rate and ammunition decide whether a call makes a shot.
    /// </summary>
    private void OnCrosshairHit(FpsPlayer aiming, CrosshairHit hit)
    {
        if (!autoFire || aiming.Weapons is not { CurrentWeapon: { IsUnarmed: false } } list)
        {
            return;
        }

        if (hit.Layer == LevelObjects.EnemyLayer && hit.Distance < EnemyRange
            && hit.HitObject.GetComponentInParent<LevelEnemy>() is { soldierLive: true })
        {
            list.FireOnce();
        }

        if (hit.Tag == MetalTag && hit.Distance < MetalRange)
        {
            list.FireOnce();
        }
    }
}
