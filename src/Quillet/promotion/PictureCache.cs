using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Settings;

namespace Quillet.Promotion;

/// <summary>
/// The promotion's picture cache in the data folder: reading a cached file back, writing a downloaded one, and
/// turning bytes into a picture. Paths in log lines show each forward slash as a backslash, as the log has always
/// written them.
/// </summary>
public static class PictureCache
{
    /// <summary>Larger cache files are not read: nothing we download is larger.</summary>
    public const long MaxFileBytes = PromotionLimits.PictureBytes;

    public static string PathOf(World world, string fileName) => Path.Combine(world.Data.Path, fileName);

    public static string ForLog(string path) => path.Replace('/', '\\');

    /// <summary>
    /// The bytes of a cached file, or null (with the log lines of a missing or unreadable file). With
    /// <paramref name="logSuccess"/> a successful read writes "Loaded Data from: " and the path.
    /// </summary>
    public static byte[]? LoadImage(World world, string path, bool logSuccess)
    {
        ArgumentNullException.ThrowIfNull(world);
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            world.Log.Warning("Directory does not exist");
            return null;
        }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            world.Log.Info("File does not exist");
            return null;
        }

        if (SmallFile.TryRead(path, MaxFileBytes, out var bytes, out var problem) != SmallFile.Outcome.Read)
        {
            world.Log.Warning("Failed To Load Data from: " + ForLog(path));
            world.Log.Warning("Error: " + (problem.Length > 0 ? problem : "the file is gone"));
            return null;
        }

        if (logSuccess)
        {
            world.Log.Info("Loaded Data from: " + ForLog(path));
        }

        return bytes;
    }

    /// <summary>The picture of cached bytes, or null with one warning when they are not a picture we can show.</summary>
    public static Picture? Decode(World world, byte[] bytes, string path)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (PictureDecoder.TryDecode(bytes, out var picture, out var error))
        {
            return picture;
        }

        world.Log.Warning($"The promotion picture {ForLog(path)} cannot be shown ({error}); the fallback picture stands in for it");
        return null;
    }

    /// <summary>Writes a downloaded picture by the game's one atomic replace; throws on failure.</summary>
    public static void WriteAtomically(string path, byte[] bytes) => Engine.Data.AtomicFile.Replace(path, bytes);
}
