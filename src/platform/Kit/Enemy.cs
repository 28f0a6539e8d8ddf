using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>CONTRACT STUB: the kit's enemy component.</summary>
public sealed class Enemy : Component
{
    public float Health { get; set; } = 100f;

    public bool IsDead { get; private set; }

    /// <summary>Set by the kit's spawner on enemies it creates.</summary>
    public bool Spawned { get; set; }

    /// <summary>Raised when the enemy starts, before the kit's own start steps.</summary>
    public event Action<Enemy>? Starting;

    /// <summary>
    /// Raised at every damage before any other damage step, with the name of the body-part collider the player's
    /// shot hit, or "" for every other damage (main collider, explosions, ...).
    /// </summary>
    public event Action<Enemy, float, string>? Damaging;

    /// <summary>The death event that death handlers bind to.</summary>
    public event Action<Enemy>? Died;

    public EnemyAnimator? Animator => GetComponent<EnemyAnimator>();

    /// <summary>The damage entry: every source of damage comes through here.</summary>
    public void ApplyDamage(float amount, string bodyPart = "") => _ = (amount, bodyPart, Starting, Damaging, Died, IsDead);
}
