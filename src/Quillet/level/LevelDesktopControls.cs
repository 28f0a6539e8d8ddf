using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The level's keyboard and window habits on a desktop, beside the HUD's buttons, which the captured pointer cannot
/// reach during play: Escape (and the key bound to pause, and the pad's Start) pauses and, on the pause screen,
/// resumes; the window losing focus pauses (not in runs that a script drives, which nobody watches); Tab or the
/// pad's Back shows and closes the objective, Enter closes it; F or the d-pad's right switches auto-fire; H and J,
/// or the d-pad's up and down, take the health and ammunition offers while they show. Whether the pointer is
/// captured is the <see cref="PointerOwner"/>'s to say. On the screens over a level the pad's B is Escape and A
/// presses the focused button (the engine's focus navigation).
/// </summary>
public sealed class LevelDesktopControls : Component
{
    private bool wasFocused = true;

    public GameManager? Manager { get; set; }

    public FpsPlayer? Player { get; set; }

    protected override void Update()
    {
        if (Manager is not { IsAlive: true } manager)
        {
            return;
        }

        var input = World.Input;
        var focused = input.WindowFocused;
        var lostFocus = wasFocused && !focused;
        wasFocused = focused;

        var paused = manager.pauseScreen.ActiveSelf;
        var playing = !paused && manager.gameUi.ActiveSelf && !manager.loadingScreen.ActiveSelf;
        if (input.WasKeyPressed(Key.Escape) || Player?.Actions.WasPressed(input, KitAction.Pause, pointerAllowed: false) == true)
        {
            if (paused)
            {
                manager.ResumeGame();
            }
            else if (playing)
            {
                manager.PauseGame();
            }

            return;
        }

        if (lostFocus && playing && !World.App.Unattended)
        {
            manager.PauseGame();
            return;
        }

        if (!playing)
        {
            return;
        }

        if (manager.levelObjective.ActiveSelf)
        {
            if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Enter) || input.WasPadPressed(GamepadButton.Back))
            {
                manager.ObjectiveContinue();
            }

            return;
        }

        if (input.WasKeyPressed(Key.Tab) || input.WasPadPressed(GamepadButton.Back))
        {
            manager.ShowObjective();
        }
        else if (input.WasKeyPressed(Key.F) || input.WasPadPressed(GamepadButton.DpadRight))
        {
            manager.AutoFireOnOff();
        }
        else if ((input.WasKeyPressed(Key.H) || input.WasPadPressed(GamepadButton.DpadUp)) && manager.healthPackButton.ActiveSelf)
        {
            manager.HealthPackAds();
        }
        else if ((input.WasKeyPressed(Key.J) || input.WasPadPressed(GamepadButton.DpadDown)) && manager.ammoPackButton.ActiveSelf)
        {
            manager.AmmoPackAds();
        }
    }
}
