namespace Quillet.Engine.Scripting;

/// <summary>What a script needs from the host that runs it.</summary>
public interface IScriptHost
{
    /// <summary>Asks for a PNG of the next frame drawn; false when this host cannot draw.</summary>
    bool RequestScreenshot(string path);

    /// <summary>True once the requested screenshot has been written (or failed, with a logged error).</summary>
    bool ScreenshotDone { get; }

    /// <summary>Why the last requested screenshot was not written, or null when it was.</summary>
    string? ScreenshotError => null;
}
