using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend;

/// <summary>
/// Desktop habits of the front-end screens: the pointer stays free (no mouse look here), Escape presses the back or
/// cancel button of what is in front, Enter its confirming button. A key presses a button the way a click does: the
/// button becomes the selected object and only a shown, interactable button is pressed.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    private readonly List<ScreenKeys> screens = [];

    /// <summary>True while something of another package covers the screens (the full-screen promotion).</summary>
    public Func<bool>? IsCovered { get; set; }

    /// <summary>What Escape does while the screens are covered: close the cover. Enter then does nothing.</summary>
    public Action? CloseCover { get; set; }

    protected override void Update()
    {
        var input = World.Input;
        input.PointerCaptureRequested = false;
        var escape = input.WasKeyPressed(Key.Escape);
        var enter = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KpEnter);
        if (!escape && !enter)
        {
            return;
        }

        if (IsCovered?.Invoke() == true)
        {
            if (escape)
            {
                CloseCover?.Invoke();
            }

            return;
        }

        if (InFront() is not { } front)
        {
            return;
        }

        Press(escape ? front.Cancel : front.Confirm);
    }

    private ScreenKeys? InFront()
    {
        screens.Clear();
        World.Objects.FindComponents(screens);
        ScreenKeys? front = null;
        foreach (var screen in screens)
        {
            if (front is null || screen.Priority >= front.Priority)
            {
                front = screen;
            }
        }

        return front;
    }

    private void Press(Button? button)
    {
        if (button is not { IsInteractable: true })
        {
            return;
        }

        World.GetSystem<UiSystem>()?.Select(button.GameObject);
        button.Click();
    }
}
