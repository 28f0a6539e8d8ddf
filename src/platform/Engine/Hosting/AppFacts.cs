using Quillet.Engine.Platform;

namespace Quillet.Engine.Hosting;

/// <summary>Facts about the running app: its names, its package identifier, the platform kind and the screen.</summary>
public sealed class AppFacts
{
    /// <summary>What an app is called that was not given an identifier of its own.</summary>
    public const string PlaceholderPackageIdentifier = "com.Company.ProductName";

    public AppNames Names { get; init; } = AppNames.Unnamed;

    public string PackageIdentifier { get; set; } = PlaceholderPackageIdentifier;

    public PlatformKind Platform { get; set; } = PlatformKind.LinuxDesktop;

    /// <summary>
    /// Nobody is at the window: a script drives the run (tests and demos, often several side by side), so habits
    /// that answer a person, such as pausing when the window loses focus, stay off.
    /// </summary>
    public bool Unattended { get; set; }

    /// <summary>Window size in pixels; the host updates it every frame.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Portrait when the window is taller than wide.</summary>
    public ScreenOrientation Orientation => Quillet.Engine.Platform.Orientation.FromSize(ScreenWidth, ScreenHeight);
}
