namespace Quillet.Engine.Data;

/// <summary>How a bounded read ended.</summary>
public enum BoundedReadStatus
{
    /// <summary>The whole file was read; it held no more than the limit.</summary>
    Read,

    /// <summary>Nothing is at the path (or a folder on the way is missing).</summary>
    Missing,

    /// <summary>Something other than a regular file is at the path (a folder, a pipe, a device); it was not opened for reading.</summary>
    NotARegularFile,

    /// <summary>A regular file that holds more than the limit; only the limit and one byte were read.</summary>
    TooLarge,

    /// <summary>A regular file that could not be opened or read (permission denied, an I/O error).</summary>
    Unreadable,
}
