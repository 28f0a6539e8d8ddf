namespace Quillet.Engine.UI;

/// <summary>
/// A clickable element, hit through the graphics of its object and its children: a press and a release over it
/// click it. A button that is not interactable does not click but still covers what lies beneath it.
/// </summary>
public sealed class Button : Selectable, IPointerPressHandler
{
    private readonly List<Action> clickHandlers = [];

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);

    public void RemoveAllClickHandlers() => clickHandlers.Clear();

    /// <summary>Runs the click handlers as a tap would; each handler's fault is logged and the others still run.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        // A handler added by a handler waits for the next click; one that clears the list stops the rest.
        var count = clickHandlers.Count;
        for (var i = 0; i < count && i < clickHandlers.Count; i++)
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

    void IPointerPressHandler.OnPointerDown(PointerEvent input) => IsPressed = IsInteractable;

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (overSelf && wasPressed)
        {
            Click();
        }
    }
}
