using Quillet.Engine.Data;
using Quillet.Engine.Logging;
using Quillet.Engine.Storage;

namespace Quillet.Engine.Rendering;

/// <summary>
/// Whether the window smooths edges with 4× multisampling. The player's setting under the game's
/// <see cref="Hosting.AppNames.MsaaKey"/> (0 or 4)
/// wins; without one, edges are smoothed where the graphics driver draws on a graphics card, and not on a software
/// rasteriser, where multisampling doubles the cost of every frame. The window must choose before it opens, so it
/// asks the renderer string remembered from the last run in the data folder, and checks it once open.
/// </summary>
public static class AntiAliasingChoice
{
    /// <summary>The file in the data folder that remembers the renderer string of the last run.</summary>
    public const string RendererFileName = "gl-renderer.txt";

    public const int Off = 0;
    public const int FourTimes = 4;

    // Drivers that draw on the processor: Mesa's llvmpipe, softpipe and old swrast, Google's SwiftShader, and
    // Windows' fallbacks when no driver is installed.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "microsoft basic render"];

    public static bool IsSoftwareRenderer(string renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Samples for a known renderer string: none on a software rasteriser, four on a graphics card.</summary>
    public static int DefaultFor(string renderer) => IsSoftwareRenderer(renderer) ? Off : FourTimes;

    /// <summary>
    /// The player's own choice, or null when there is none and the renderer decides. A stored value other than 0 or
    /// 4 is set aside with one warning.
    /// </summary>
    public static int? FromPreferences(PreferenceStore preferences, string msaaKey, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(msaaKey);
        ArgumentNullException.ThrowIfNull(log);
        if (!preferences.HasKey(msaaKey))
        {
            return null;
        }

        var value = preferences.GetInt(msaaKey, int.MinValue);
        if (value is Off or FourTimes)
        {
            return value;
        }

        log.Warning($"The preference {msaaKey} must be 0 or 4; the renderer chooses instead");
        return null;
    }

    /// <summary>
    /// The renderer string remembered from the last run, or null when there is none or it cannot be used: anything
    /// but a readable regular file of a few KB (a pipe, a folder, a link to an endless file) is passed over.
    /// </summary>
    public static string? ReadRemembered(DataFolder data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var read = BoundedFile.Read(data.Combine(RendererFileName), ReadLimits.Note);
        if (!read.IsRead)
        {
            return null;
        }

        var text = read.Text.Trim();
        return text.Length is > 0 and < 512 ? text : null;
    }

    /// <summary>Remembers the renderer string for the next run; a failure costs only a guess next time.</summary>
    public static void Remember(DataFolder data, string renderer, Log log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            // The one atomic replace, as every file of the folder: a pipe or a link at a fixed temporary name would
            // stall the start or send the text through the link.
            AtomicFile.Replace(data.Combine(RendererFileName), renderer);
        }
        catch (IOException exception)
        {
            log.Warning($"The renderer could not be remembered in {data.Path}: {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            log.Warning($"The renderer could not be remembered in {data.Path}: {exception.Message}");
        }
    }
}
