using System.Runtime.InteropServices;

namespace Quillet.Engine.Data;

/// <summary>
/// Puts a folder's own entries on the disk. A rename is a change of the folder, not of the file: until the folder is
/// flushed, a power cut can bring back the old name, or none. On Unix the folder is opened and fsync'd; where the
/// system has no such thing (Windows) or the file system refuses it, nothing is done and nothing is said, as the
/// rename itself went through.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000;   // O_DIRECTORY on Linux
    private const int CloseOnExec = 0x80000; // O_CLOEXEC on Linux

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var descriptor = NativeMethods.Open(folder, ReadOnly | Directory | CloseOnExec);
            if (descriptor < 0)
            {
                return;
            }

            _ = NativeMethods.Fsync(descriptor);
            _ = NativeMethods.Close(descriptor);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands as it is.
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int descriptor);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int descriptor);
    }
}
