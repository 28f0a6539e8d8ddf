namespace Quillet.Kit;

/// <summary>
/// The player's make-up that fights are tuned against: how health comes back and what a fall costs. Kept as data
/// beside the enemies' <see cref="EnemyKind"/>, so a game changes the figures without touching the player's code.
/// </summary>
public sealed record PlayerVitals
{
    /// <summary>The kit's own figures: health comes back slowly and only after a quiet spell, and a fall from above a storey hurts.</summary>
    public static PlayerVitals Default { get; } = new();

    /// <summary>Seconds of game time without damage before health starts to come back.</summary>
    public float RegenerationDelay { get; init; } = 5f;

    /// <summary>Hit points a second while health comes back.</summary>
    public float RegenerationRate { get; init; } = 1f;

    /// <summary>A drop of up to this many metres, from the highest point of a jump or a fall to the landing, costs nothing.</summary>
    public float SafeFallHeight { get; init; } = 4f;

    /// <summary>Hit points each metre of a drop beyond the safe height costs: 8 m costs 48, 12 m 96, 18 m 168.</summary>
    public float FallDamagePerMetre { get; init; } = 12f;

    /// <summary>Hit points a drop of this many metres costs.</summary>
    public float FallDamage(float drop) => drop > SafeFallHeight ? (drop - SafeFallHeight) * FallDamagePerMetre : 0f;
}
