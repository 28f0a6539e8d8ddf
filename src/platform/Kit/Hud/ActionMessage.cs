using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// Says in a line under the crosshair why something the player asked for did not happen ("No grenades left"), for a
/// moment and then fading; the weapon list has played its short sound already.
/// </summary>
public sealed class ActionMessage : Component
{
    public const float ShowTime = 1.6f;

    public const float FadeTime = 0.4f;

    private Action<WeaponList, ActionRefusal>? onRefused;
    private static readonly Color TextColor = new(255, 206, 120);
    private double shownAt = -100.0;

    public FpsPlayer? Player { get; set; }

    public WeaponList? Weapons { get; set; }

    public Text? Label { get; set; }

    /// <summary>The line for a refusal; each is a constant text.</summary>
    public static string TextOf(ActionRefusal why) => why switch
    {
        ActionRefusal.NoGrenades => "No grenades left",
        ActionRefusal.NothingToReload => "No ammunition to reload",
        ActionRefusal.MagazineFull => "Magazine full",
        _ => "Out of ammunition",
    };

    protected override void Awake()
    {
        if (Weapons is { } weapons)
        {
            onRefused = OnRefused;
            weapons.Refused += onRefused;
        }

        Label?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Weapons is { } weapons)
        {
            weapons.Refused -= onRefused;
        }
    }

    protected override void LateUpdate()
    {
        if (Label is not { } label || !label.GameObject.ActiveSelf)
        {
            return;
        }

        var age = (float)(World.Time.UnscaledTime - shownAt);
        if (age >= ShowTime || Player is null or { HudHidden: true } or { IsDead: true })
        {
            label.GameObject.SetActive(false);
            return;
        }

        var fade = Math.Clamp((ShowTime - age) / FadeTime, 0f, 1f);
        label.Color = TextColor with { A = (byte)(255f * fade) };
    }

    private void OnRefused(WeaponList list, ActionRefusal why)
    {
        if (Label is not { } label)
        {
            return;
        }

        label.Value = TextOf(why);
        label.Color = TextColor;
        shownAt = World.Time.UnscaledTime;
        if (Player is { HudHidden: false, IsDead: false })
        {
            label.GameObject.SetActive(true);
        }
    }
}
