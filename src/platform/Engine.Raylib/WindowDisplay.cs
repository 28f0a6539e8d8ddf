using System.Globalization;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Shows and paces the open window as the game asks: borderless over the whole monitor or back in its window,
/// swaps that wait for the display's refresh or not, and the frame pacer's rate. With vsync on and a cap at or above
/// the display's refresh, the refresh paces the loop and the pacer runs a little above the cap, so that it never
/// holds back a frame the display is ready for (two waits a few microseconds apart would cost a whole refresh now and
/// then), yet still holds a driver that ignores vsync near the cap.
/// </summary>
internal sealed class WindowDisplay(Log log) : IDisplayHost
{
    private const double VSyncHeadroom = 1.02;
    private const int UsualRefreshRate = 60;
    private DisplayMode wanted = DisplayMode.HostDefault;
    // A window opens in the host's default mode; only a change from it is worth a line.
    private DisplayMode? logged = DisplayMode.HostDefault;

    public FramePacer Pacer { get; } = new(DisplayMode.HostDefault.FrameRateCap);

    public bool IsOpen { get; set; }

    /// <summary>The mode the game asked for last.</summary>
    public DisplayMode Wanted => wanted;

    /// <summary>Whether the display's refresh paces the loop: the swap then waits for it, inside the measured frame.</summary>
    public bool PacedByDisplay { get; private set; }

    /// <summary>The time a frame may take: the cap's period, or the display's refresh where nothing caps the loop.</summary>
    public double BudgetMilliseconds { get; private set; } = 1000.0 / DisplayMode.HostDefault.FrameRateCap;

    public DisplayMode Applied => IsOpen
        ? new DisplayMode(RL.IsWindowState(ConfigFlags.BorderlessWindowMode), wanted.FrameRateCap, RL.IsWindowState(ConfigFlags.VSyncHint), wanted.RenderScale)
        : wanted;

    public void Apply(DisplayMode mode)
    {
        wanted = mode;
        if (!IsOpen)
        {
            Pacer.FramesPerSecond = Math.Max(mode.FrameRateCap, 0);
            BudgetMilliseconds = 1000.0 / (mode.FrameRateCap > 0 ? mode.FrameRateCap : UsualRefreshRate);
            return;
        }

        if (RL.IsWindowState(ConfigFlags.VSyncHint) != mode.VSync)
        {
            if (mode.VSync)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode) != mode.Fullscreen)
        {
            // Borderless over the monitor rather than a change of the monitor's mode: no flicker, and switching to
            // another window works as on the desktop. Toggled back, the window takes its old size and place.
            RL.ToggleBorderlessWindowed();
        }

        // Read after the move to the whole screen: the monitor may be another.
        var refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        var displayRate = refresh > 0 ? refresh : UsualRefreshRate;
        var pacedByDisplay = mode.VSync && mode.FrameRateCap >= displayRate;
        PacedByDisplay = pacedByDisplay || (mode.VSync && mode.FrameRateCap <= 0);
        BudgetMilliseconds = 1000.0 / (mode.FrameRateCap <= 0 || PacedByDisplay ? displayRate : mode.FrameRateCap);
        Pacer.FramesPerSecond = mode.FrameRateCap <= 0 ? 0 : pacedByDisplay ? mode.FrameRateCap * VSyncHeadroom : mode.FrameRateCap;
        var applied = Applied;
        if (applied == logged)
        {
            return;
        }

        logged = applied;
        log.Info($"Display: {applied}{(applied.Fullscreen ? $" ({RL.GetMonitorWidth(RL.GetCurrentMonitor()).ToString(CultureInfo.InvariantCulture)} x {RL.GetMonitorHeight(RL.GetCurrentMonitor()).ToString(CultureInfo.InvariantCulture)})" : string.Empty)}");
    }
}
