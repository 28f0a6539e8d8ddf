namespace Quillet.Engine.Raylib;

/// <summary>How the window host opens and paces the window.</summary>
public sealed class WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The window's title; the game's product name when none is given.</summary>
    public string? Title { get; init; }

    /// <summary>Every frame advances exactly 1/60 s of time, whatever the real frame took.</summary>
    public bool FixedStep { get; init; }

    /// <summary>PNG of the last frame drawn before the run ends.</summary>
    public string? ScreenshotAtEnd { get; init; }

    /// <summary>A first frame drawn as soon as the window opens, before the first scene's; none when null.</summary>
    public SplashLook? Splash { get; init; }
}
