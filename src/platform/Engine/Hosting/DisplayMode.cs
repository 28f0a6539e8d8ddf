namespace Quillet.Engine.Hosting;

/// <summary>
/// How the window is shown and paced: borderless over the whole screen or in a window, the most frames a second
/// (0: no cap of ours), and whether buffer swaps wait for the display's refresh.
/// </summary>
public readonly record struct DisplayMode(bool Fullscreen, int FrameRateCap, bool VSync)
{
    /// <summary>What a window host does until the game asks for something else: a window at 60 frames a second.</summary>
    public static DisplayMode HostDefault => new(Fullscreen: false, FrameRateCap: 60, VSync: false);

    public override string ToString() =>
        $"{(Fullscreen ? "fullscreen" : "windowed")}, frame-rate cap {(FrameRateCap > 0 ? FrameRateCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}, vsync {(VSync ? "on" : "off")}";
}
