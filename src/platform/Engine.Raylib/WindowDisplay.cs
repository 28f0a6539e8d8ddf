using System.Globalization;
using Quillet.Engine.Hosting;
using Quillet.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Shows and paces the open window as the game asks: borderless over the whole monitor or back in its window,
/// swaps that wait for the display's refresh or not, and the frame pacer's rate. With vsync on, the pacer runs a
/// little above the cap, so that it never holds back a frame the display is ready for (two waits a few microseconds
/// apart would cost a whole refresh now and then), yet still holds a driver that ignores vsync near the cap.
/// </summary>
internal sealed class WindowDisplay(Log log) : IDisplayHost
{
    private const double VSyncHeadroom = 1.05;
    private DisplayMode wanted = DisplayMode.HostDefault;

    public FramePacer Pacer { get; } = new(DisplayMode.HostDefault.FrameRateCap);

    public bool IsOpen { get; set; }

    public DisplayMode Applied => IsOpen
        ? new DisplayMode(RL.IsWindowState(ConfigFlags.BorderlessWindowMode), wanted.FrameRateCap, RL.IsWindowState(ConfigFlags.VSyncHint))
        : wanted;

    public void Apply(DisplayMode mode)
    {
        wanted = mode;
        Pacer.FramesPerSecond = mode.FrameRateCap <= 0 ? 0 : mode.VSync ? mode.FrameRateCap * VSyncHeadroom : mode.FrameRateCap;
        if (!IsOpen)
        {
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

        var applied = Applied;
        log.Info($"Display: {applied}{(applied.Fullscreen ? $" ({RL.GetMonitorWidth(RL.GetCurrentMonitor()).ToString(CultureInfo.InvariantCulture)} x {RL.GetMonitorHeight(RL.GetCurrentMonitor()).ToString(CultureInfo.InvariantCulture)})" : string.Empty)}");
    }
}
