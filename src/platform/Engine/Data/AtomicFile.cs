namespace Quillet.Engine.Data;

/// <summary>
/// Writes a file by atomic replace: the bytes go to "NAME.tmp" beside it, flushed to the disk, which is then moved
/// over the file, so a crash or a full disk at any moment leaves the old file or the new one whole. Whatever is at
/// the temporary name goes first and the temporary file must be new: a named pipe left there would stall the write
/// until something read it, and a link would send the bytes elsewhere. On failure the temporary file is removed and
/// the exception goes to the caller, who decides what the player is told.
/// </summary>
public static class AtomicFile
{
    public static string TemporaryPathOf(string path) => path + ".tmp";

    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var temporary = TemporaryPathOf(path);
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            TryDelete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }
}
