using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Kit;

namespace Quillet.Level;

/// <summary>
/// The level's keyboard and window habits on a desktop, beside the HUD's buttons, which the captured pointer cannot
/// reach during play: Escape pauses and, on the pause screen, resumes; the window losing focus pauses (not in runs
/// that a script drives, which nobody watches); Tab shows and closes the objective, Enter closes it; F switches
/// auto-fire; H and J take the health and ammunition offers while they show. The pointer is left free while the
/// objective panel is up, so the mouse clicks it; the kit frees it by itself while the clock stands still.
/// </summary>
public sealed class LevelDesktopControls : Component
{
    private bool wasFocused = true;

    /// <summary>After every handler of the frame, so the player's next frame sees whether the objective panel is up.</summary>
    protected override void LateUpdate()
    {
        if (Player is { } player && Manager is { IsAlive: true } manager)
        {
            player.PointerFree = manager.levelObjective.ActiveSelf;
        }
    }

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
        if (input.WasKeyPressed(Key.Escape))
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
            if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Enter))
            {
                manager.ObjectiveContinue();
            }

            return;
        }

        if (input.WasKeyPressed(Key.Tab))
        {
            manager.ShowObjective();
        }
        else if (input.WasKeyPressed(Key.F))
        {
            manager.AutoFireOnOff();
        }
        else if (input.WasKeyPressed(Key.H) && manager.healthPackButton.ActiveSelf)
        {
            manager.HealthPackAds();
        }
        else if (input.WasKeyPressed(Key.J) && manager.ammoPackButton.ActiveSelf)
        {
            manager.AmmoPackAds();
        }
    }
}
