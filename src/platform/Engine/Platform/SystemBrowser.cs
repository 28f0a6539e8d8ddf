using System.Diagnostics;

namespace Quillet.Engine.Platform;

/// <summary>Hands a link to the desktop's own opener program, as a process argument and never through a shell.</summary>
internal static class SystemBrowser
{
    /// <summary>The program that opens a link with the user's browser on this operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    /// <summary>Starts <paramref name="program"/> without waiting for it; throws when it cannot start.</summary>
    public static void Launch(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start);
    }
}
