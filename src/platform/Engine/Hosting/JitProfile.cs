using System.Runtime;

namespace Quillet.Engine.Hosting;

/// <summary>
/// The runtime's profile of the methods a start compiles, kept in the data folder: each start records the methods it
/// compiled, and the next one compiles them ahead on a thread of its own (the runtime's multicore JIT), so the main
/// thread finds most of the start-up code ready instead of compiling it in turn before the first frames. A profile
/// that cannot be read or written costs nothing but that gain.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording, and plays back the last start's profile if there is one; only into a folder that exists.</summary>
    public static void Start(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// The data folder a command line names (--data-dir DIR), found without the option parser: the profile has to
    /// start before the parser's own code is compiled. Null when the line names none.
    /// </summary>
    public static string? DataFolderNamedIn(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--data-dir")
            {
                return args[i + 1];
            }
        }

        return null;
    }
}
