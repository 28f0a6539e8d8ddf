namespace Quillet.Engine.Data;

/// <summary>
/// The one way the game reads a file from the data folder or the command line: only a regular file is opened, never
/// in a way that waits (a named pipe, a device and a folder are reported without being read), and never more than
/// a limit is read (a file linked to an endless device stops at the limit). Never throws for what is on disk.
/// </summary>
public static class BoundedFile
{
    private const int FirstChunk = 4096;

    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    /// <param name="path">The file, as given (relative paths from the working folder).</param>
    /// <param name="limit">The most bytes accepted, below 2 GB; see <see cref="ReadLimits"/>.</param>
    public static BoundedRead Read(string path, long limit)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(limit, (long)int.MaxValue);
        var kind = FileProbe.Look(path, out var size, out var lookError);
        if (kind == FileKind.Missing)
        {
            return BoundedRead.Missing(path, limit);
        }

        if (lookError.Length > 0)
        {
            return BoundedRead.Unreadable(path, kind, limit, lookError);
        }

        if (kind != FileKind.RegularFile)
        {
            return BoundedRead.NotRegular(path, kind, limit);
        }

        if (size > limit)
        {
            return BoundedRead.TooLarge(path, limit);
        }

        using var handle = FileProbe.OpenForReading(path, out var missing, out var openError);
        if (handle is null)
        {
            return missing ? BoundedRead.Missing(path, limit) : BoundedRead.Unreadable(path, kind, limit, openError);
        }

        // The file may have been swapped for something else since it was looked at.
        var opened = FileProbe.Look(handle);
        if (opened != FileKind.RegularFile)
        {
            return BoundedRead.NotRegular(path, opened, limit);
        }

        try
        {
            return ReadUpTo(handle, path, size, limit);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return BoundedRead.Unreadable(path, kind, limit, exception.Message);
        }
    }

    // Reads to the end, or to one byte past the limit, whichever comes first: a file that grows while it is read, or
    // that reports no size (a kernel file), still cannot pass the limit.
    private static BoundedRead ReadUpTo(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path, long size, long limit)
    {
        var buffer = new byte[(int)Math.Min(limit + 1, Math.Max(size + 1, FirstChunk))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > limit)
                {
                    return BoundedRead.TooLarge(path, limit);
                }

                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }

            var count = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (count == 0)
            {
                break;
            }

            total += count;
        }

        if (total > limit)
        {
            return BoundedRead.TooLarge(path, limit);
        }

        if (total != buffer.Length)
        {
            Array.Resize(ref buffer, total);
        }

        return BoundedRead.Whole(path, buffer, limit);
    }
}
