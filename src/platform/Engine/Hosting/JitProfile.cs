using System.Runtime;
using Quillet.Engine.Data;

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

        // The runtime writes the profile where it stands: a link there would have it write over the link's target,
        // and a pipe or a folder there would hold it up. Either costs only the gain.
        var path = Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget is not null || FileProbe.Look(path, out _, out _) is not (FileKind.Missing or FileKind.RegularFile))
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
