using Quillet.Engine.Objects;

namespace Quillet.Engine.UI;

/// <summary>
/// Fades a UI object and everything under it by one factor on top of their own colours, so a group of widgets can
/// be dimmed as one without touching the colours they were given. A faded widget still takes the pointer.
/// </summary>
public sealed class UiFade : Component
{
    private float alpha = 1f;

    /// <summary>From 0 (unseen) to 1 (as drawn without the fade).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
