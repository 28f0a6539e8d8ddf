namespace Quillet.Engine.Storage;

/// <summary>The desktop systems whose rules for a program's data folder differ.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
