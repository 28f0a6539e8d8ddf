namespace Quillet.Engine.Platform;

/// <summary>
/// The kind of device the game runs on. A desktop build runs as one of the editor kinds while it is developed and
/// tried out (the promotion then reads the Android configuration), or as a plain desktop player.
/// </summary>
public enum PlatformKind
{
    Android,
    IPhonePlayer,
    WindowsEditor,
    OSXEditor,
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    LinuxEditor,
}
