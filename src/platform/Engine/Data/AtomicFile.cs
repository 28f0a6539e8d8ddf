using System.Globalization;

namespace Quillet.Engine.Data;

/// <summary>
/// Writes a file by atomic replace: the bytes go to a temporary file beside it, flushed to the disk, which is then
/// moved over the file, and the folder itself flushed so that the rename is on the disk too: a crash, a power cut or a
/// full disk at any moment leaves the old file or the new one whole. Every file
/// the game writes in its data folder goes this way. The temporary name is the file's own name, the process and a
/// random part ("prefs.json.4242-1f2e3d4c.tmp"), created new: two copies of the game never share one, and nothing
/// found at a name (a pipe that would stall the write, a link that would send the bytes elsewhere, a folder left by
/// someone) is ever opened or written through. On failure the temporary file is removed and the exception goes to
/// the caller, who decides what the player is told. Leftovers of a crash are removed at the next start
/// (<see cref="LeftoverFiles"/>).
/// </summary>
public static class AtomicFile
{
    /// <summary>How the temporary files of this class end; the start-up sweep looks for it.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>A temporary name of this process for <paramref name="path"/>, new at every call.</summary>
    public static string TemporaryPathOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var random = Random.Shared.Next().ToString("x8", CultureInfo.InvariantCulture);
        return path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + random + TemporarySuffix;
    }

    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);

        var temporary = TemporaryPathOf(path);
        var created = false;
        try
        {
            // CreateNew is O_CREAT | O_EXCL: it fails on anything already at the name, a link included, and never follows one.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (ArgumentOutOfRangeException exception) when (created)
        {
            // A write past the process's file-size limit (ulimit -f) comes back as an argument fault; to every
            // writer it is a full disk by another name.
            TryDelete(temporary);
            throw new IOException("File too large: past this process's file-size limit", exception);
        }
        catch
        {
            if (created)
            {
                TryDelete(temporary);
            }

            throw;
        }

        FolderSync.Flush(folder);
    }

    public static void Replace(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Replace(path, stream => stream.Write(bytes));
    }

    public static void Replace(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Replace(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind by a failed write; the sweep at the next start removes it.
        }
    }
}
