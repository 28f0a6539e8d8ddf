using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend;

/// <summary>
/// The keyboard's way into a screen or an overlay: Enter presses its <see cref="Confirm"/> button and Escape its
/// <see cref="Cancel"/> button, as a click on them would. Where several are up, the one of the highest
/// <see cref="Priority"/> takes the keys (an overlay above its screen).
/// </summary>
public sealed class ScreenKeys : Component
{
    public Button? Confirm { get; set; }

    public Button? Cancel { get; set; }

    public int Priority { get; set; }
}
