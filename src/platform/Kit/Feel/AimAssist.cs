namespace Quillet.Kit;

/// <summary>
/// Slows the view while the crosshair rests on a live enemy, so that a turn that would sweep past him lingers on
/// him instead. At full strength the view turns at <see cref="SlowestShare"/> of its speed over an enemy; it never
/// pulls the view towards anyone.
/// </summary>
public static class AimAssist
{
    public const float SlowestShare = 0.4f;

    /// <summary>The share of the turn that goes through this frame for an assist strength from 0 to 1.</summary>
    public static float Share(FpsPlayer player, float strength)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (strength <= 0f || !OverLiveEnemy(player))
        {
            return 1f;
        }

        return 1f - ((1f - SlowestShare) * Math.Clamp(strength, 0f, 1f));
    }

    /// <summary>Whether the crosshair's last ray met a live enemy.</summary>
    public static bool OverLiveEnemy(FpsPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.HasCrosshairHit && player.LastCrosshairHit is { Layer: KitLayers.Enemy } hit
            && hit.HitObject.GetComponentInParent<Enemy>() is { IsDead: false };
    }
}
