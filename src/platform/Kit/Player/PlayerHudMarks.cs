using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// The marks of the kit's HUD that the player's own state drives: the red pain fade that follows damage and fades in
/// unscaled time (it stays while the player is dead), the hit marker for a moment after a shot lands, and the
/// crosshair, hidden while dead, zoomed or while the game hides the HUD. Part of <see cref="FpsPlayer"/>, which
/// steps it at the start of its frame; the objects are the player's (<see cref="FpsPlayer.PainFade"/> and the rest).
/// </summary>
internal sealed class PlayerHudMarks
{
    private const float HitMarkerSeconds = 0.15f;
    private float painAlpha;
    private double hitMarkerUntil;

    /// <summary>Keeps the crosshair and the hit marker hidden until cleared.</summary>
    public bool Hidden { get; private set; }

    public void Hide(bool hidden, GameObject? crosshair, GameObject? hitMarker)
    {
        Hidden = hidden;
        if (hidden)
        {
            crosshair?.SetActive(false);
            hitMarker?.SetActive(false);
        }
    }

    /// <summary>Damage reddens the view more the harder it hits, up to a cap.</summary>
    public void Hurt(float amount) => painAlpha = MathF.Min(0.45f, painAlpha + 0.15f + (amount / 60f));

    public void ShowHitMarker(double unscaledNow, GameObject? hitMarker)
    {
        hitMarkerUntil = unscaledNow + HitMarkerSeconds;
        if (!Hidden)
        {
            hitMarker?.SetActive(true);
        }
    }

    public void Update(FpsPlayer player, float unscaledDelta, double unscaledNow)
    {
        if (painAlpha > 0f)
        {
            painAlpha = MathF.Max(0f, painAlpha - (unscaledDelta * (player.IsDead ? 0f : 0.35f)));
            ApplyPainFade(player.PainFade);
        }

        if (player.HitMarker is { ActiveSelf: true } marker && unscaledNow > hitMarkerUntil)
        {
            marker.SetActive(false);
        }

        if (player.Crosshair is { } crosshair)
        {
            var show = !Hidden && !player.IsDead && player.Weapons is not { IsZoomed: true };
            if (crosshair.ActiveSelf != show)
            {
                crosshair.SetActive(show);
            }
        }
    }

    public void ApplyPainFade(GameObject? painFade)
    {
        if (painFade?.GetComponent<Image>() is { } image)
        {
            image.Color = new Color(180, 0, 0, (byte)(painAlpha * 255f));
        }
    }
}
