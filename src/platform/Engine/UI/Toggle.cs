namespace Quillet.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, which shows or hides its check mark. Not interactable, it
/// ignores clicks and shows greyed.
/// </summary>
public sealed class Toggle : Selectable, IPointerPressHandler
{
    private readonly List<Action<bool>> changeHandlers = [];
    private bool isOn;

    /// <summary>The object shown while the toggle is on (its check mark).</summary>
    public Objects.GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                ShowCheckmark();
                return;
            }

            isOn = value;
            ShowCheckmark();
            for (var i = 0; i < changeHandlers.Count; i++)
            {
                try
                {
                    changeHandlers[i](value);
                }
                catch (Exception exception)
                {
                    World.Log.Error($"Error in change handler of toggle \"{Name}\": {exception}");
                }
            }
        }
    }

    public void AddChangeHandler(Action<bool> handler) => changeHandlers.Add(handler);

    void IPointerPressHandler.OnPointerDown(PointerEvent input) => IsPressed = IsInteractable;

    void IPointerPressHandler.OnPointerUp(PointerEvent input, bool overSelf)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (overSelf && wasPressed && IsInteractable)
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Start() => ShowCheckmark();

    private void ShowCheckmark()
    {
        if (Checkmark is { } mark && mark.ActiveSelf != isOn)
        {
            mark.SetActive(isOn);
        }
    }
}
