using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>
/// A widget the player can press: its state tints the graphics of its own object, and while it is not interactable
/// its disabled tint greys everything below it as well.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether the focus of the pad and the keys may come onto it; a widget meant for a tap alone (an advert's call to
    /// action, which a press meant for something else must not reach) says no.
    /// </summary>
    public bool Navigable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoveredTint { get; set; } = new(235, 235, 235);

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(160, 160, 160, 160);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoveredTint : NormalTint;

    /// <summary>Whether presses reach it now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;
}
