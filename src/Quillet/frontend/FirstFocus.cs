using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Frontend;

/// <summary>
/// Gives a screen's main button the focus of the pad and the keys when the screen opens: play on the main screen,
/// buy (or on to the missions) in the armoury, start the mission in the list, continue, resume or the next level over
/// a level. The first of <see cref="Candidates"/> that is shown takes it. The ring shows at once when the player
/// moves by the focus (the pad in use, or the keys since the mouse was last used); under the mouse it stays hidden
/// until the first press of a direction or of A shows it there; on a screen over a level (<see cref="PressedUnseen"/>)
/// the first A presses it. While something covers the screen (the full-screen promotion), the focus waits until the
/// button can be reached.
/// </summary>
public sealed class FirstFocus : Component
{
    /// <summary>Seconds between two tries while the main button is out of reach.</summary>
    private const float RetryInterval = 0.1f;
    private bool pending;
    private double nextTryAt;

    /// <summary>The screen's main buttons, the first one shown wins.</summary>
    public Selectable?[] Candidates { get; set; } = [];

    /// <summary>Whether the pad's A presses the main button before its ring shows: over a level A means the main action.</summary>
    public bool PressedUnseen { get; set; }

    protected override void OnEnable()
    {
        pending = true;
        nextTryAt = 0;
    }

    protected override void OnDisable() => pending = false;

    // After the screen's own enable steps (the armoury shows or hides its buy button then), in the frame it opened.
    protected override void Update()
    {
        if (!pending || World.Time.UnscaledTime < nextTryAt || World.GetSystem<UiSystem>() is not { } ui)
        {
            return;
        }

        nextTryAt = World.Time.UnscaledTime + RetryInterval;
        foreach (var candidate in Candidates)
        {
            if (candidate is not { IsInteractable: true } target)
            {
                continue;
            }

            // A screen opened this frame has not been laid out yet; what a tap reaches depends on where things are.
            ui.LayOut(World);
            pending = !ui.Focus(target, ui.NavigatesByFocus(World), PressedUnseen);
            return;
        }
    }
}
