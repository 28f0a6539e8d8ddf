using Quillet.TestSupport;

namespace Quillet.Reliability.Support;

/// <summary>What a case puts where the game expects one of its files.</summary>
public enum ObstacleKind
{
    /// <summary>A regular file with the case's bytes.</summary>
    Bytes,

    /// <summary>A regular file that cannot be read: no permission bits (the reader runs without the power to override them).</summary>
    Unreadable,
    NamedPipe,
    Folder,
    Socket,

    /// <summary>A symbolic link to /dev/zero, a file that never ends.</summary>
    EndlessLink,

    /// <summary>A symbolic link to /dev/urandom: endless, and never the same bytes.</summary>
    RandomLink,

    /// <summary>A sparse regular file of 8 GB.</summary>
    HugeSparseFile,

    /// <summary>A symbolic link to nothing.</summary>
    DanglingLink,

    /// <summary>A symbolic link to itself.</summary>
    LinkLoop,
}

/// <summary>One thing to put at a path: a kind and, for a regular file, its bytes.</summary>
public sealed record Obstacle(ObstacleKind Kind, byte[] Content)
{
    private const long HugeSize = 8L * 1024 * 1024 * 1024;

    public static Obstacle Of(byte[] bytes) => new(ObstacleKind.Bytes, bytes);

    public static Obstacle Of(ObstacleKind kind) => new(kind, []);

    /// <summary>A regular file that is there with content the reader can see.</summary>
    public bool IsReadableFile => Kind is ObstacleKind.Bytes or ObstacleKind.HugeSparseFile;

    /// <summary>Anything a reader must leave where it is: not a regular file it could read, or not readable.</summary>
    public bool MustStay => Kind is not (ObstacleKind.Bytes or ObstacleKind.HugeSparseFile or ObstacleKind.DanglingLink);

    /// <summary>Puts the obstacle at <paramref name="path"/>; returns what must be disposed after the case (a socket).</summary>
    public IDisposable? Place(string path)
    {
        switch (Kind)
        {
            case ObstacleKind.Bytes:
                File.WriteAllBytes(path, Content);
                return null;
            case ObstacleKind.Unreadable:
                File.WriteAllBytes(path, Content);
                SpecialFiles.MakeUnreadable(path);
                return null;
            case ObstacleKind.NamedPipe:
                SpecialFiles.MakeNamedPipe(path);
                return null;
            case ObstacleKind.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "a file inside the folder");
                return null;
            case ObstacleKind.Socket:
                return SpecialFiles.MakeSocket(path);
            case ObstacleKind.EndlessLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case ObstacleKind.RandomLink:
                File.CreateSymbolicLink(path, "/dev/urandom");
                return null;
            case ObstacleKind.HugeSparseFile:
                using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                {
                    stream.SetLength(HugeSize);
                }

                return null;
            case ObstacleKind.DanglingLink:
                File.CreateSymbolicLink(path, path + ".nowhere");
                return null;
            default:
                File.CreateSymbolicLink(path, path);
                return null;
        }
    }

    /// <summary>Whether the obstacle is still at the path as it was put there; null when it is, else what changed.</summary>
    public string? StillThere(string path)
    {
        var info = new FileInfo(path);
        switch (Kind)
        {
            case ObstacleKind.Folder:
                return Directory.Exists(path) && File.Exists(Path.Combine(path, "inside.txt")) ? null : "the folder or what it held is gone";
            case ObstacleKind.EndlessLink or ObstacleKind.RandomLink or ObstacleKind.DanglingLink or ObstacleKind.LinkLoop:
                return info.LinkTarget is not null ? null : "the link is gone";
            case ObstacleKind.Unreadable:
                if (!info.Exists)
                {
                    return "the unreadable file is gone";
                }

                SpecialFiles.RestoreFolder(path);
                var same = File.ReadAllBytes(path).AsSpan().SequenceEqual(Content);
                SpecialFiles.MakeUnreadable(path);
                return same ? null : "the unreadable file was changed";
            case ObstacleKind.NamedPipe or ObstacleKind.Socket:
                return info.Exists || Directory.Exists(path) || (info.Attributes & FileAttributes.Device) != 0 || Path.Exists(path) ? null : "it is gone";
            default:
                return info.Exists ? null : "the file is gone";
        }
    }

    /// <summary>Takes whatever the case left at the path away, so the next case starts clean.</summary>
    public static void Clear(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo directory && directory.LinkTarget is null)
            {
                directory.Delete(recursive: true);
            }
            else
            {
                entry.Delete();
            }
        }
    }
}
