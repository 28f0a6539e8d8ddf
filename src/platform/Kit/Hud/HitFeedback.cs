using Quillet.Engine.Objects;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// Tells the player that a shot landed: the hit marker (the player's white ticks) with a short bright tick of sound,
/// or, when the shot killed, the red kill marker in its place, a little larger and popping in, with a falling pair
/// of tones. The kill marker stays up longer than the hit marker, so a kill reads apart from a hit.
/// </summary>
public sealed class HitFeedback : Component
{
    /// <summary>Seconds the kill marker shows.</summary>
    public const float KillMarkerTime = 0.45f;

    /// <summary>The kill marker starts this much larger and shrinks to its size in the first tenth of a second.</summary>
    public const float KillPop = 1.35f;

    private Action<WeaponList, bool>? onShotLanded;
    private double killMarkerUntil = -100.0;
    private double killShownAt = -100.0;

    public FpsPlayer? Player { get; set; }

    public WeaponList? Weapons { get; set; }

    public GameObject? KillMarker { get; set; }

    protected override void Awake()
    {
        if (Weapons is { } weapons)
        {
            onShotLanded = OnShotLanded;
            weapons.ShotLanded += onShotLanded;
        }

        KillMarker?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Weapons is { } weapons)
        {
            weapons.ShotLanded -= onShotLanded;
        }
    }

    protected override void LateUpdate()
    {
        if (KillMarker is not { ActiveSelf: true } marker)
        {
            return;
        }

        var now = World.Time.UnscaledTime;
        if (now > killMarkerUntil || Player is null or { HudHidden: true })
        {
            marker.SetActive(false);
            return;
        }

        var grow = 1f + ((KillPop - 1f) * MathF.Max(0f, 1f - ((float)(now - killShownAt) / 0.1f)));
        marker.Transform.LocalScale = new System.Numerics.Vector3(grow, grow, 1f);
    }

    private void OnShotLanded(WeaponList list, bool killed)
    {
        if (!killed)
        {
            KitSounds.Play(World, KitSounds.HitConfirm, 0.45f);
            return;
        }

        KitSounds.Play(World, KitSounds.KillConfirm, 0.6f);
        var now = World.Time.UnscaledTime;
        killShownAt = now;
        killMarkerUntil = now + KillMarkerTime;
        if (Player is { HudHidden: false } player)
        {
            // The kill marker takes the hit marker's place rather than sitting on top of it.
            player.HitMarker?.SetActive(false);
            KillMarker?.SetActive(true);
        }
    }
}
