using System.Runtime.InteropServices;

namespace Quillet.Engine.Platform;

/// <summary>
/// The C library's calls the engine makes on Linux where .NET has no answer of its own: a folder opened to be
/// synced or locked, a file opened without waiting on a pipe, the file type asked without following a link, the
/// file-size signal ignored, freed memory handed back. One place for them and for the flags they take, so that a
/// value such as O_CLOEXEC is written once. Callers check <see cref="OperatingSystem.IsLinux"/> first, or catch
/// <see cref="DllNotFoundException"/> where a missing library is no fault.
/// </summary>
internal static class LinuxCalls
{
    public const int OpenReadOnly = 0;
    public const int OpenNoControllingTerminal = 0x100;
    public const int OpenNonBlocking = 0x800;
    public const int OpenDirectory = 0x10000;
    public const int OpenCloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int descriptor);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int Flock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    public static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "signal", SetLastError = true)]
    public static extern IntPtr Signal(int signal, IntPtr handler);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    public static extern int MallocTrim(nuint pad);
}
