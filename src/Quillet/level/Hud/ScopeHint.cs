using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// Teaches the scope on the sniper levels: the first shot of a scoped weapon taken without the scope brings up a
/// short line naming the way to look through it on the device in use ("Hold Right Mouse to aim through the
/// scope", "Hold LT …", "Tap SCOPE …"). Once a level; it goes again after a few seconds of game time.
/// </summary>
public sealed class ScopeHint : Component
{
    public const float ShowSeconds = 4f;

    private readonly Action<WeaponList, Weapon> onFired;
    private WeaponList? boundTo;
    private bool taught;
    private double hideAt = double.MaxValue;

    public ScopeHint() => onFired = OnFired;

    /// <summary>The hint's panel, shown while the line is up.</summary>
    public GameObject? Panel { get; set; }

    public Text? Label { get; set; }

    public WeaponList? Weapons { get; set; }

    /// <summary>The line for the device in use and the zoom's binding.</summary>
    public static string Line(ActionMap map, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(map);
        var how = device == InputDevice.Touch ? "Tap SCOPE" : "Hold " + map.Hint(KitAction.Zoom, device);
        return how + " to aim through the scope";
    }

    protected override void Awake() => Bind();

    protected override void OnEnable() => Bind();

    protected override void OnDestroy()
    {
        if (boundTo is not null)
        {
            boundTo.Fired -= onFired;
            boundTo = null;
        }
    }

    protected override void Update()
    {
        if (World.Time.GameTime >= hideAt)
        {
            hideAt = double.MaxValue;
            Panel?.SetActive(false);
        }
    }

    private void Bind()
    {
        if (boundTo is null && Weapons is { } weapons)
        {
            boundTo = weapons;
            weapons.Fired += onFired;
        }
    }

    private void OnFired(WeaponList list, Weapon weapon)
    {
        if (taught || list.IsZoomed || !weapon.HasScope || Panel is not { } panel)
        {
            return;
        }

        taught = true;
        if (Label is { } label && list.Owner?.Actions is { } map)
        {
            label.Value = Line(map, World.Input.LastDevice);
        }

        panel.SetActive(true);
        hideAt = World.Time.GameTime + ShowSeconds;
    }
}
