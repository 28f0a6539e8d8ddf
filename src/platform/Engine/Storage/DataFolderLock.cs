using System.Runtime.InteropServices;
using Quillet.Engine.Platform;

namespace Quillet.Engine.Storage;

/// <summary>
/// One copy of the game per data folder: two copies writing the same preference file, cache and log would each
/// replace the other's saves. The first copy holds an exclusive lock on the folder for as long as it runs; a second
/// finds it held before it touches anything there. On Linux the lock is taken on the folder itself (flock on its
/// descriptor), so no lock file is made and nothing placed in the folder (a pipe, a link) can stand in its way; the
/// system lets go of it when the process ends however it ends, kill -9 included. Elsewhere a lock file opened
/// without sharing does the same.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;

    private int descriptor = -1;
    private FileStream? lockFile;

    private DataFolderLock()
    {
    }

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Failed,
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (an existing folder). <see cref="Outcome.Failed"/> (with the
    /// system's message) means it could not be asked at all; the caller then runs without it rather than not at all.
    /// </summary>
    public static Outcome TryTake(string folder, string lockFileName, out DataFolderLock? taken, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        taken = null;
        problem = "";
        var held = new DataFolderLock();
        if (OperatingSystem.IsLinux())
        {
            var fd = LinuxCalls.Open(folder, LinuxCalls.OpenReadOnly | LinuxCalls.OpenDirectory | LinuxCalls.OpenCloseOnExec);
            if (fd < 0)
            {
                problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return Outcome.Failed;
            }

            if (LinuxCalls.Flock(fd, LockExclusive | LockNonBlocking) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                _ = LinuxCalls.Close(fd);
                if (errno == WouldBlock)
                {
                    return Outcome.HeldByAnother;
                }

                problem = Marshal.GetPInvokeErrorMessage(errno);
                return Outcome.Failed;
            }

            held.descriptor = fd;
            taken = held;
            return Outcome.Taken;
        }

        try
        {
            held.lockFile = new FileStream(Path.Combine(folder, lockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = held;
            return Outcome.Taken;
        }
        catch (IOException exception) when (File.Exists(Path.Combine(folder, lockFileName)))
        {
            problem = exception.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return Outcome.Failed;
        }
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            _ = LinuxCalls.Close(descriptor);
            descriptor = -1;
        }

        lockFile?.Dispose();
        lockFile = null;
    }
}
