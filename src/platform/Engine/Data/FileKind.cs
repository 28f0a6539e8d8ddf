namespace Quillet.Engine.Data;

/// <summary>What a path names on disk, as the file system reports it (symbolic links followed).</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}

/// <summary>How a kind of file reads in a log line.</summary>
public static class FileKindNames
{
    /// <summary>"a folder", "a named pipe (FIFO)", …: the words after "is".</summary>
    public static string Describe(this FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.RegularFile => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.NamedPipe => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a file of any kind this game reads",
    };
}
