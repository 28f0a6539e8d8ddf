using System.Globalization;

namespace Quillet.Engine.Hosting;

/// <summary>
/// How the window is shown and paced: borderless over the whole screen or in a window, the most frames a second
/// (0: no cap of ours), whether buffer swaps wait for the display's refresh, and the scale of the 3D view against the
/// window (0: chosen by the window to hold the frame rate; 0.5 to 1: fixed).
/// </summary>
public readonly record struct DisplayMode(bool Fullscreen, int FrameRateCap, bool VSync, float RenderScale = 0f)
{
    /// <summary>What a window host does until the game asks for something else: a window at 60 frames a second.</summary>
    public static DisplayMode HostDefault => new(Fullscreen: false, FrameRateCap: 60, VSync: false);

    public override string ToString() =>
        $"{(Fullscreen ? "fullscreen" : "windowed")}, frame-rate cap {(FrameRateCap > 0 ? FrameRateCap.ToString(CultureInfo.InvariantCulture) : "none")}, vsync {(VSync ? "on" : "off")}, render scale {(RenderScale > 0f ? RenderScale.ToString("0.00", CultureInfo.InvariantCulture) : "automatic")}";
}
