using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend;

/// <summary>
/// Gives a screen's main button the focus of the pad and the keys when the screen opens: play on the main screen,
/// buy (or on to the missions) in the armoury, start the mission in the list, continue, resume or the next level over
/// a level. The first of <see cref="Candidates"/> that is shown takes it. The ring shows at once when the player
/// moves by the focus (the pad in use, or the keys since the mouse was last used); under the mouse it stays hidden
/// until the first press of a direction or of A shows it there. While something covers the screen (the full-screen
/// promotion), the focus waits until the button can be reached.
/// </summary>
public sealed class FirstFocus : Component
{
    private bool pending;

    /// <summary>The screen's main buttons, the first one shown wins.</summary>
    public Selectable?[] Candidates { get; set; } = [];

    protected override void OnEnable() => pending = true;

    protected override void OnDisable() => pending = false;

    // After the screen's own enable steps (the armoury shows or hides its buy button then), in the frame it opened.
    protected override void Update()
    {
        if (!pending || World.GetSystem<UiSystem>() is not { } ui)
        {
            return;
        }

        foreach (var candidate in Candidates)
        {
            if (candidate is not { IsInteractable: true } target)
            {
                continue;
            }

            if (ui.Focused is { } current && current != target && IsOnThisScreen(current) && ui.ShowsFocus)
            {
                // The player got somewhere on this screen first.
                pending = false;
                return;
            }

            // A screen opened this frame has not been laid out yet; what a tap reaches depends on where things are.
            ui.LayOut(World);
            pending = !ui.Focus(target, ui.NavigatesByFocus(World));
            return;
        }
    }

    private bool IsOnThisScreen(Selectable widget)
    {
        for (var node = widget.GameObject; node is not null; node = node.Parent)
        {
            if (node == GameObject)
            {
                return true;
            }
        }

        return false;
    }
}
