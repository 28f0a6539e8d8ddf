using System.Text;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The objective panel's line of controls ("WASD move · mouse look · click fire · R reload · G grenade · Esc pause"),
/// or the touch stick's hint of the keys of movement, written from the keys the player bound, or from the pad's
/// buttons while the pad is the device in use; with a scoped weapon in the hands it names the scope after the fire
/// button. It writes itself again only when a binding, the device or the weapon's scope changes.
/// </summary>
public sealed class ControlsLine : Component
{
    private const string Gap = "  \u00b7  ";
    private FpsPlayer? player;
    private ActionMap? shownMap;
    private int shownVersion = -1;
    private InputDevice shownDevice;
    private bool shownScope;

    public Text? Label { get; set; }

    /// <summary>Only the keys of movement ("WASD"), as the touch stick's hint shows them.</summary>
    public bool MoveOnly { get; set; }

    /// <summary>The line for a set of bindings and the device in use; <paramref name="scope"/> names the zoom too.</summary>
    public static string Describe(ActionMap map, InputDevice device, bool scope = false)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (device == InputDevice.Gamepad)
        {
            return "left stick move" + Gap + "right stick look" + Gap + Pad(KitAction.Fire) + " fire" + (scope ? Gap + "hold " + Pad(KitAction.Zoom) + " scope" : string.Empty)
                + Gap + Pad(KitAction.Reload) + " reload" + Gap + Pad(KitAction.Grenade) + " grenade" + Gap + Pad(KitAction.Pause) + " pause";
        }

        var fire = First(map, KitAction.Fire);
        var zoom = First(map, KitAction.Zoom);
        var scopeKeys = zoom == InputBinding.OfMouse(PointerButton.Right) ? "right button" : Shown(zoom);
        return Move(map) + " move" + Gap + "mouse look" + Gap + (fire == InputBinding.OfMouse(PointerButton.Left) ? "click" : Shown(fire)) + " fire"
            + (scope ? Gap + "hold " + scopeKeys + " scope" : string.Empty)
            + Gap + Shown(First(map, KitAction.Reload)) + " reload" + Gap + Shown(First(map, KitAction.Grenade)) + " grenade" + Gap + "Esc pause";
    }

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    /// <summary>"WASD" when the four moves are single letters, else their keys with strokes between: "Up/Left/Down/Right".</summary>
    private static string Move(ActionMap map)
    {
        KitAction[] moves = [KitAction.MoveForward, KitAction.MoveLeft, KitAction.MoveBack, KitAction.MoveRight];
        var letters = true;
        foreach (var move in moves)
        {
            letters &= Shown(First(map, move)).Length == 1;
        }

        var text = new StringBuilder();
        for (var i = 0; i < moves.Length; i++)
        {
            text.Append(i > 0 && !letters ? "/" : string.Empty).Append(Shown(First(map, moves[i])));
        }

        return text.ToString();
    }

    private static InputBinding First(ActionMap map, KitAction action) => map.BindingsOf(action) is { Count: > 0 } list ? list[0] : default;

    private static string Shown(InputBinding binding) => binding == default ? "?" : BindingNames.Shown(binding);

    /// <summary>The pad's button as the line names it: "RT", "X", "Start".</summary>
    private static string Pad(KitAction action) => GamepadNames.ShortName(ActionMap.PadButtonOf(action)) is { Length: > 2 } name
        ? name[..1] + name[1..].ToLowerInvariant()
        : GamepadNames.ShortName(ActionMap.PadButtonOf(action));

    private void Show()
    {
        if (player is not { IsAlive: true })
        {
            player = World.Objects.FindComponent<FpsPlayer>();
        }

        if (player?.Actions is not { } map || Label is not { } label)
        {
            return;
        }

        var device = World.Input.LastDevice;
        var scope = player.Weapons?.CurrentWeapon is { HasScope: true };
        if (ReferenceEquals(map, shownMap) && map.Version == shownVersion && device == shownDevice && scope == shownScope)
        {
            return;
        }

        shownMap = map;
        shownVersion = map.Version;
        shownDevice = device;
        shownScope = scope;
        label.Value = !MoveOnly ? Describe(map, device, scope) : device == InputDevice.Gamepad ? "LEFT STICK" : Move(map).ToUpperInvariant();
    }
}
