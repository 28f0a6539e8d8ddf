using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The key hint in a HUD button's corner for an action of play: the key the player bound to it, or the pad's
/// button while the pad is the device in use. It writes its text again only when a binding or the device changes.
/// </summary>
public sealed class ActionKeyHint : Component
{
    private ActionMap? shownMap;
    private int shownVersion = -1;
    private InputDevice shownDevice;

    public KitAction Action { get; set; }

    public FpsPlayer? Player { get; set; }

    public Text? Label { get; set; }

    protected override void LateUpdate()
    {
        if (Player is not { Actions: { } map } || Label is not { } label)
        {
            return;
        }

        var device = World.Input.LastDevice;
        if (ReferenceEquals(map, shownMap) && map.Version == shownVersion && device == shownDevice)
        {
            return;
        }

        shownMap = map;
        shownVersion = map.Version;
        shownDevice = device;
        label.Value = map.Hint(Action, device);
    }
}
