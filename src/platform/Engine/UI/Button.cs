using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Engine.UI;

/// <summary>
/// A clickable element, hit through the graphics of its object and its children: a press and a release over it
/// click it. A button that is not interactable does not click but still covers what lies beneath it. Its state
/// tints the graphics of its own object.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> clickHandlers = [];

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoveredTint { get; set; } = new(235, 235, 235);

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(160, 160, 160, 160);

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoveredTint : NormalTint;

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);

    public void RemoveAllClickHandlers() => clickHandlers.Clear();

    /// <summary>Runs the click handlers as a tap would; each handler's fault is logged and the others still run.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        for (var i = 0; i < clickHandlers.Count; i++)
        {
            try
            {
                clickHandlers[i]();
            }
            catch (Exception exception)
            {
                World.Log.Error($"Error in click handler of button \"{Name}\": {exception}");
            }
        }
    }
}
