using Quillet.Engine;
using Quillet.Engine.Hosting;

namespace Quillet.Settings.Player;

/// <summary>
/// Puts the window settings into effect: fullscreen, the frame-rate cap, vsync and the render scale reach the window host as one mode,
/// which it applies at once (and, asked before its window opened, as the window opens).
/// </summary>
public static class WindowSettingsApplier
{
    public static DisplayMode ModeOf(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new DisplayMode(settings.Fullscreen, settings.FrameRateCap, settings.VSync, settings.RenderScale);
    }

    public static void Apply(PlayerSettings settings, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Display.Request(ModeOf(settings));
    }
}
