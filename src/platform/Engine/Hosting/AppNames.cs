namespace Quillet.Engine.Hosting;

/// <summary>
/// The names a game goes by on the player's machine: its data folder, its log and lock files, its window's title and
/// the preference keys of the window's own choices. The game gives them; the engine has no name of its own, only the
/// plain stand-ins of <see cref="Unnamed"/> for a world that was given none (a test of the engine alone).
/// </summary>
public sealed record AppNames
{
    public static readonly AppNames Unnamed = new()
    {
        Product = "Game",
        FolderName = "game",
        LogFileName = "game.log",
        LockFileName = ".game.lock",
        ShadowsKey = "Graphics.Shadows",
        MsaaKey = "Graphics.Msaa",
    };

    /// <summary>As the program is called: the window's title, and the data folder's name on Windows and macOS.</summary>
    public required string Product { get; init; }

    /// <summary>The data folder's name on Linux, lower case as the folders under ~/.local/share are.</summary>
    public required string FolderName { get; init; }

    /// <summary>The log of this run in the data folder; the earlier runs' logs are numbered beside it.</summary>
    public required string LogFileName { get; init; }

    /// <summary>The file locked where the system cannot lock the data folder itself.</summary>
    public required string LockFileName { get; init; }

    /// <summary>The player's choice of contact shadows (1 on, 0 off).</summary>
    public required string ShadowsKey { get; init; }

    /// <summary>The player's choice of multisampling (0 or 4).</summary>
    public required string MsaaKey { get; init; }
}
