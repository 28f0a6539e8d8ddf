using Quillet.Engine.Hosting;
using Quillet.Settings;

namespace Quillet;

/// <summary>
/// The names the game goes by on the player's machine. Every one is part of what a player already has on disk (the
/// data folder, the log, the graphics choices in the preference file), so none may change.
/// </summary>
public static class GameNames
{
    public static readonly AppNames Names = new()
    {
        Product = "Quillet",
        FolderName = "quillet",
        LogFileName = "quillet.log",
        LockFileName = ".quillet.lock",
        ShadowsKey = "Quillet.Shadows",
        MsaaKey = "Quillet.Msaa",
    };

    /// <summary>The package identifier the game runs as unless the settings name another.</summary>
    public const string PackageIdentifier = GameSettings.DefaultPackageIdentifier;
}
