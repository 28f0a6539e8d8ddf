using Quillet.Engine.Objects;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The game's part of a kit enemy, on the enemy's own object: the level controller and the shot indicator found at
/// the enemy's start, the body part of the latest damage, and the death that counts the level's enemies down.
/// Bound to the enemy's events when it wakes, so before the enemy starts.
/// </summary>
public sealed class LevelEnemy : Component
{
    /// <summary>The score of a head shot.</summary>
    public const int HeadShotPoints = 100;

    public const string HeadName = "Head";

    public const string BodyName = "Body";

    public GameManager? gameManager;

    /// <summary>True from the enemy's creation until its death hook runs; auto-fire ignores it afterwards.</summary>
    public bool soldierLive = true;

    public HitAnalyser? hitAnalyser;

    /// <summary>Set for enemies that the kit's spawner created; the game reads it nowhere.</summary>
    public bool spawned;

    /// <summary>The body part named by the latest damage ("" when the damage named none).</summary>
    public string bodyPart = string.Empty;

    /// <summary>The score shown with the death's indicator.</summary>
    public int points;

    // Made once, not per death: the death triggers and the indicator's texts.
    private static readonly string[] DeathTriggers = ["Die1", "Die2", "Die3"];
    private static readonly string HeadShot = HeadName + " Shot";
    private static readonly string BodyShot = BodyName + " Shot";

    private Enemy? enemy;

    // The handlers as bound, kept so that unbinding them when the enemy goes makes no new delegates.
    private Action<Enemy>? starting;
    private Action<Enemy, float, string>? damaging;
    private Action<Enemy>? died;

    protected override void Awake()
    {
        soldierLive = true;
        enemy = GetComponent<Enemy>();
        if (enemy is null)
        {
            World.Log.Error($"\"{Name}\" has level hooks but no kit enemy to hook into");
            return;
        }

        starting = OnEnemyStarting;
        damaging = OnEnemyDamaging;
        died = OnEnemyDied;
        enemy.Starting += starting;
        enemy.Damaging += damaging;
        enemy.Died += died;
    }

    protected override void OnDestroy()
    {
        if (enemy is not null)
        {
            enemy.Starting -= starting;
            enemy.Damaging -= damaging;
            enemy.Died -= died;
        }
    }

    private void OnEnemyStarting(Enemy started)
    {
        spawned = started.Spawned;
        gameManager = World.Objects.Find(LevelObjects.GameManager)?.GetComponent<GameManager>()
            ?? throw new InvalidOperationException($"No active \"{LevelObjects.GameManager}\" with the level controller for \"{Name}\"");
        hitAnalyser = World.Objects.Find(LevelObjects.HitAnalyser)?.GetComponent<HitAnalyser>()
            ?? throw new InvalidOperationException($"No active \"{LevelObjects.HitAnalyser}\" with the shot indicator for \"{Name}\"");
    }

    /// <summary>The first damage step: the part that was hit, for the death's indicator and the level's debrief.</summary>
    private void OnEnemyDamaging(Enemy damaged, float amount, string part)
    {
        bodyPart = part;
        if (part == HeadName)
        {
            gameManager?.Tally.NoteHeadHit();
        }
    }

    private void OnEnemyDied(Enemy dead)
    {
        points = HeadShotPoints;
        soldierLive = false;
        if (dead.Animator is { } animator)
        {
            animator.SetInteger("AnimState", EnemyAnimator.Dead);
            animator.SetTrigger(DeathTriggers[World.Random.Range(1, 4) - 1]);
        }

        var manager = gameManager ?? throw new InvalidOperationException($"\"{Name}\" died without a level controller to count it");
        manager.levelEnemyCount--;
        manager.levelEnemyCountText.Value = NumberTexts.TwoDigit(manager.levelEnemyCount);

        // Won at the death that brings the count to exactly 0; deaths beyond the counted enemies win nothing more.
        if (manager.levelEnemyCount == 0)
        {
            manager.LevelComplete();
        }

        if (bodyPart != HeadName)
        {
            bodyPart = BodyName;
            points = World.Random.Range(20, 70);
        }

        hitAnalyser?.OnSetHit(bodyPart == HeadName ? HeadShot : BodyShot, points);
        manager.Tally.NoteScore(points);
        if (GetComponent<BodyRemoval>() is { } removal)
        {
            removal.Enabled = true;
        }
    }
}
