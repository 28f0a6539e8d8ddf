#pragma warning disable CA1822 // contract stub until the kit lands
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>
/// CONTRACT STUB: the kit's player component on the rig's child "FPS Player". The real component replaces this
/// file; the public members below are what the game codes against and must stay.
/// </summary>
public sealed class FpsPlayer : Component
{
    public float HitPoints { get; set; } = 200f;

    public float MaximumHitPoints { get; set; } = 200f;

    public bool HealthRegeneration { get; set; } = true;

    public bool IsDead => HitPoints < 1f;

    /// <summary>Raised when the player starts, before the kit's own start steps.</summary>
    public event Action<FpsPlayer>? Starting;

    /// <summary>Raised after heal or damage changed the hit points.</summary>
    public event Action<FpsPlayer>? HealthChanged;

    /// <summary>Raised once per life when the player dies, before the kit's own death steps.</summary>
    public event Action<FpsPlayer>? Dying;

    /// <summary>Raised every frame in which the crosshair ray hit something and the player did not use an object.</summary>
    public event Action<FpsPlayer, CrosshairHit>? CrosshairHit;

    /// <summary>The kit's own HUD pieces, which the game hides at the end of a level.</summary>
    public GameObject? PainFade { get; set; }

    public GameObject? Crosshair { get; set; }

    public GameObject? HitMarker { get; set; }

    /// <summary>Adds hit points, capped at the maximum; ignored while the player is dead.</summary>
    public void Heal(float amount, bool isFoodOrDrink) => _ = (amount, isFoodOrDrink, Starting, HealthChanged, Dying, CrosshairHit);

    /// <summary>Takes hit points; ignored below 1 hit point (the player dies once per life).</summary>
    public void ApplyDamage(float amount) => _ = amount;
}
