using Quillet.Level;

namespace Quillet.Scenes.Game;

/// <summary>
/// The level controller as the buttons reach it. The controller is created last, once every object it refers to
/// exists, so that its set-up sees the whole scene; the buttons made before it call it through this slot.
/// </summary>
internal sealed class ControllerSlot
{
    public GameManager? Manager { get; set; }

    public Action Call(Action<GameManager> handler) => () =>
    {
        if (Manager is { IsAlive: true } manager)
        {
            handler(manager);
        }
    };
}
