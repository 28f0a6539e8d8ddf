namespace Quillet.Engine.Hosting;

/// <summary>A host that can keep a picture of the frame it draws next (the window can, a headless host cannot).</summary>
public interface IScreenshotHost
{
    /// <summary>Asks for a PNG of the next frame drawn; false when this host cannot draw.</summary>
    bool RequestScreenshot(string path);

    /// <summary>True once the requested screenshot has been written (or failed, with a logged error).</summary>
    bool ScreenshotDone { get; }

    /// <summary>Why the last requested screenshot was not written, or null when it was.</summary>
    string? ScreenshotError => null;
}
