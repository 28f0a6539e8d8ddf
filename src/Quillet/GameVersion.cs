using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillet;

/// <summary>
/// The game's version as the project sets it (Directory.Build.props, or tools/package.sh's VERSION), read from the
/// assembly so that the program, its log and its download always agree.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    /// <summary>The log's first line: the program, its version and the build it runs as.</summary>
    public static string StartLine =>
        $"Quillet {Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "unknown";

        // A build that records its commit adds "+hash"; the player's version is what comes before it.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }
}
