namespace Quillet.Engine.Platform;

/// <summary>The kind of device the game runs on; the desktop kinds are the ones this build runs as.</summary>
public enum PlatformKind
{
    Android,
    IPhonePlayer,
    WindowsEditor,
    OSXEditor,
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
}
