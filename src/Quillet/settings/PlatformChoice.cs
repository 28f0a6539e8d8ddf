using Quillet.Engine.Platform;

namespace Quillet.Settings;

/// <summary>The platform names of the settings file and the command line, and the kind each stands for on this desktop.</summary>
public static class PlatformChoice
{
    public const string Names = "android|ios|editor|other";

    /// <summary>The development editor of the operating system we run on; a Linux desktop counts as an editor too.</summary>
    public static PlatformKind Editor =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsEditor
        : OperatingSystem.IsMacOS() ? PlatformKind.OSXEditor
        : PlatformKind.LinuxEditor;

    /// <summary>A plain desktop player of this operating system: neither phone nor editor.</summary>
    public static PlatformKind Other =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsDesktop
        : OperatingSystem.IsMacOS() ? PlatformKind.MacDesktop
        : PlatformKind.LinuxDesktop;

    public static bool TryParse(string? name, out PlatformKind kind)
    {
        switch (name)
        {
            case "android":
                kind = PlatformKind.Android;
                return true;
            case "ios":
                kind = PlatformKind.IPhonePlayer;
                return true;
            case "editor":
                kind = Editor;
                return true;
            case "other":
                kind = Other;
                return true;
            default:
                kind = default;
                return false;
        }
    }
}
