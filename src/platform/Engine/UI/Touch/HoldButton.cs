using Quillet.Engine.Objects;

namespace Quillet.Engine.UI.Touch;

/// <summary>An on-screen button that counts as held while the pointer presses it (the fire buttons).</summary>
public sealed class HoldButton : Component
{
    public bool IsHeld { get; internal set; }
}
