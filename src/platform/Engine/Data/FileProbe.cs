using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Data;

/// <summary>
/// Looks at what a path is before anything opens it, and opens regular files without ever waiting. The base library
/// tells a folder from a file but not a named pipe or a device from a regular file, and opening a pipe for reading
/// waits for a writer that may never come; on Linux both questions go to the system (statx, open with O_NONBLOCK).
/// Elsewhere the base library's answers are used.
/// </summary>
internal static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;


    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int NoSuchSystemCall = 38;

    private static bool statxMissing;

    /// <summary>What is at the path, following symbolic links, and its size in bytes when it is a regular file.</summary>
    /// <param name="path">The path to look at.</param>
    /// <param name="size">The size in bytes that the system reports; 0 for all but regular files.</param>
    /// <param name="error">The system's message when the path could not be looked at (a folder on the way that may not be searched).</param>
    public static FileKind Look(string path, out long size, out string error)
    {
        size = 0;
        error = "";
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            var buffer = new byte[StatxBufferSize];
            if (LinuxCalls.Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0)
            {
                return Decode(buffer, out size);
            }

            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotADirectory)
            {
                return FileKind.Missing;
            }

            if (errno != NoSuchSystemCall)
            {
                error = Marshal.GetPInvokeErrorMessage(errno);
                return FileKind.Other;
            }

            // A kernel or sandbox without statx: the base library's view is second best, and the non-blocking open
            // below still keeps a pipe from stalling the game.
            statxMissing = true;
        }

        return LookManaged(path, out size, out error);
    }

    /// <summary>
    /// Opens a file for reading without waiting for anything (a pipe's writer, a device); null with the system's
    /// message when it cannot be opened, and <paramref name="missing"/> when it vanished since it was looked at.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out bool missing, out string error)
    {
        missing = false;
        error = "";
        if (OperatingSystem.IsLinux())
        {
            var descriptor = LinuxCalls.Open(path, LinuxCalls.OpenReadOnly | LinuxCalls.OpenNonBlocking | LinuxCalls.OpenNoControllingTerminal | LinuxCalls.OpenCloseOnExec);
            if (descriptor >= 0)
            {
                return new SafeFileHandle(descriptor, ownsHandle: true);
            }

            var errno = Marshal.GetLastPInvokeError();
            missing = errno is NoSuchFile or NotADirectory;
            error = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            error = exception.Message;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return null;
        }
    }

    /// <summary>What an open handle refers to: a file swapped for a pipe between the look and the open shows here.</summary>
    public static FileKind Look(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() || statxMissing)
        {
            return FileKind.RegularFile;
        }

        var buffer = new byte[StatxBufferSize];
        var success = false;
        handle.DangerousAddRef(ref success);
        try
        {
            return LinuxCalls.Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) == 0
                ? Decode(buffer, out _)
                : FileKind.RegularFile;
        }
        finally
        {
            if (success)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The closest folder above <paramref name="full"/> (an absolute path) that exists, or whatever blocks the way there.</summary>
    public static string NearestExisting(string full, out FileKind kind)
    {
        var current = full;
        while (Path.GetDirectoryName(current) is { } parent)
        {
            current = parent;
            kind = Look(current, out _, out var error);
            if (kind != FileKind.Missing || error.Length > 0)
            {
                return current;
            }
        }

        kind = FileKind.Missing;
        return current;
    }

    private static FileKind Decode(byte[] buffer, out long size)
    {
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private static FileKind LookManaged(string path, out long size, out string error)
    {
        size = 0;
        error = "";
        try
        {
            if (Directory.Exists(path))
            {
                return FileKind.Directory;
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return FileKind.Missing;
            }

            size = file.Length;
            return FileKind.RegularFile;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return FileKind.Other;
        }
    }
}
