using Quillet.Engine.Net;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Hosting;

/// <summary>Everything a world needs from outside: where its data lives, its seed, its platform facts.</summary>
public sealed class WorldOptions
{
    public required string DataFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Where log lines go besides the log file (standard error in the game, nothing in tests).</summary>
    public TextWriter? Console { get; init; }

    /// <summary>The game's names for its files and preference keys; the log is written under its log file name.</summary>
    public AppNames Names { get; init; } = AppNames.Unnamed;

    /// <summary>
    /// Written to the log file before anything else, ahead of whatever reading the stored files has to say, so that
    /// the first line of every log names the program and its version; not echoed to the console
    /// (<see cref="Logging.Log.Heading"/>). Null writes nothing first.
    /// </summary>
    public string? FirstLogLine { get; init; }

    public string PreferencesFileName { get; init; } = "prefs.json";

    /// <summary>The engine's placeholder until the game gives its own, as the promotion can tell.</summary>
    public string PackageIdentifier { get; init; } = AppFacts.PlaceholderPackageIdentifier;

    public PlatformKind Platform { get; init; } = PlatformKind.LinuxDesktop;

    public WebSettings Web { get; init; } = new();

    /// <summary>Starts a process for a link; null uses the system's opener. Tests pass a recorder.</summary>
    public Action<string, IReadOnlyList<string>>? UrlLauncher { get; init; }
}
