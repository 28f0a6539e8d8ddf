using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quillet.TestSupport;

/// <summary>
/// Puts the things a hostile or unlucky player may leave in the data folder where a file is expected: a named pipe, a
/// socket, a link to an endless device, a file that cannot be read. Linux only, as the game's desktop build is.
/// </summary>
public static class SpecialFiles
{
    private const int CapabilityVersion3 = 0x20080522;
    private const uint OverrideFileModes = 1u << 1;      // CAP_DAC_OVERRIDE
    private const uint OverrideSearchAndRead = 1u << 2;  // CAP_DAC_READ_SEARCH

    public static bool IsRoot => NativeMethods.GetEffectiveUserId() == 0;

    public static void MakeNamedPipe(string path)
    {
        if (NativeMethods.MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    /// <summary>A listening Unix socket at the path; dispose it to close the socket (the node stays).</summary>
    public static Socket MakeSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    /// <summary>A symbolic link at <paramref name="path"/> to a device that never ends, as an endless download would be.</summary>
    public static void LinkToEndlessFile(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>
    /// Puts one of the three obstacles most tests try where a file belongs, by the name their cases give it: "a named
    /// pipe", "a link to an endless file" or "a folder". Returns false, placing nothing, for any other name.
    /// </summary>
    public static bool TryPlace(string path, string obstacle)
    {
        switch (obstacle)
        {
            case "a named pipe":
                MakeNamedPipe(path);
                return true;
            case "a link to an endless file":
                LinkToEndlessFile(path);
                return true;
            case "a folder":
                Directory.CreateDirectory(path);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Takes every permission bit off the file; see <see cref="RunUnprivileged"/> for root.</summary>
    public static void MakeUnreadable(string path) => SetMode(path, UnixFileMode.None);

    public static void MakeReadOnlyFolder(string path) =>
        SetMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);

    public static void RestoreFolder(string path) =>
        SetMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("file modes are a Unix matter");
        }

        File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Runs the action so that file permissions hold for it. Root reads and writes through any mode bits; for root the
    /// action runs on a thread of its own that has laid down its power to override them (capabilities belong to a
    /// thread on Linux, so the rest of the test process keeps them), as an ordinary player's game would run.
    /// </summary>
    public static void RunUnprivileged(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsRoot)
        {
            action();
            return;
        }

        Exception? failure = null;
        var thread = new Thread(() =>
        {
            var header = new[] { CapabilityVersion3, 0 };
            var saved = new uint[6];
            if (NativeMethods.CapabilityGet(header, saved) != 0)
            {
                failure = new InvalidOperationException("capget failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                return;
            }

            var lowered = (uint[])saved.Clone();
            lowered[0] &= ~(OverrideFileModes | OverrideSearchAndRead);
            if (NativeMethods.CapabilitySet(header, lowered) != 0)
            {
                failure = new InvalidOperationException("capset failed: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                return;
            }

            try
            {
                action();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            finally
            {
                _ = NativeMethods.CapabilitySet(header, saved);
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new AggregateException("The unprivileged part of the test failed", failure);
        }
    }

    public static T RunUnprivileged<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        T result = default!;
        RunUnprivileged(() => { result = action(); });
        return result;
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "geteuid")]
        public static extern uint GetEffectiveUserId();

        [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
        public static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

        [DllImport("libc", EntryPoint = "capget", SetLastError = true)]
        public static extern int CapabilityGet(int[] header, [Out] uint[] data);

        [DllImport("libc", EntryPoint = "capset", SetLastError = true)]
        public static extern int CapabilitySet(int[] header, uint[] data);
    }
}
