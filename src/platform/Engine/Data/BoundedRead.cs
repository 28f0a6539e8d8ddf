using System.Text;

namespace Quillet.Engine.Data;

/// <summary>
/// What a bounded read of one file found: its bytes when it was read whole, else why not, in words that fit a log
/// line after the file's name ("… is a named pipe (FIFO), not a regular file").
/// </summary>
public sealed class BoundedRead
{
    private static readonly byte[] NoBytes = [];

    private BoundedRead(string path, BoundedReadStatus status, FileKind kind, byte[] bytes, long limit, string error)
    {
        Path = path;
        Status = status;
        Kind = kind;
        Bytes = bytes;
        Limit = limit;
        Error = error;
    }

    /// <summary>The path as it was given.</summary>
    public string Path { get; }

    public BoundedReadStatus Status { get; }

    /// <summary>What was at the path when it was looked at.</summary>
    public FileKind Kind { get; }

    /// <summary>The file's bytes when <see cref="Status"/> is <see cref="BoundedReadStatus.Read"/>; empty otherwise.</summary>
    public byte[] Bytes { get; }

    /// <summary>The most bytes the read would take.</summary>
    public long Limit { get; }

    /// <summary>The system's message when the file was unreadable ("Permission denied"); empty otherwise.</summary>
    public string Error { get; }

    public bool IsRead => Status == BoundedReadStatus.Read;

    /// <summary>
    /// Why the file was not read, to follow its name in a message: "is a folder, not a regular file",
    /// "is larger than 64 KB", "could not be read (Permission denied)", "does not exist". Empty when it was read.
    /// </summary>
    public string Problem => Status switch
    {
        BoundedReadStatus.Read => "",
        BoundedReadStatus.Missing => "does not exist",
        BoundedReadStatus.NotARegularFile => $"is {Kind.Describe()}, not a regular file",
        BoundedReadStatus.TooLarge => $"is larger than {ReadLimits.Describe(Limit)}, the most it may hold",
        _ => $"could not be read ({Error})",
    };

    /// <summary>The bytes as UTF-8 text, without a leading byte order mark; bytes that are not UTF-8 become U+FFFD.</summary>
    public string Text
    {
        get
        {
            ReadOnlySpan<byte> bytes = Bytes;
            if (bytes.StartsWith("\uFEFF"u8))
            {
                bytes = bytes[3..];
            }

            return Encoding.UTF8.GetString(bytes);
        }
    }

    internal static BoundedRead Whole(string path, byte[] bytes, long limit) =>
        new(path, BoundedReadStatus.Read, FileKind.RegularFile, bytes, limit, "");

    internal static BoundedRead Missing(string path, long limit) =>
        new(path, BoundedReadStatus.Missing, FileKind.Missing, NoBytes, limit, "");

    internal static BoundedRead NotRegular(string path, FileKind kind, long limit) =>
        new(path, BoundedReadStatus.NotARegularFile, kind, NoBytes, limit, "");

    internal static BoundedRead TooLarge(string path, long limit) =>
        new(path, BoundedReadStatus.TooLarge, FileKind.RegularFile, NoBytes, limit, "");

    internal static BoundedRead Unreadable(string path, FileKind kind, long limit, string error) =>
        new(path, BoundedReadStatus.Unreadable, kind, NoBytes, limit, error);
}
