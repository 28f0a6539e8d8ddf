using Quillet.Engine.Platform;

namespace Quillet.Engine.Data;

/// <summary>
/// Puts a folder's own entries on the disk. A rename is a change of the folder, not of the file: until the folder is
/// flushed, a power cut can bring back the old name, or none. On Unix the folder is opened and fsync'd; where the
/// system has no such thing (Windows) or the file system refuses it, nothing is done and nothing is said, as the
/// rename itself went through.
/// </summary>
internal static class FolderSync
{

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var descriptor = LinuxCalls.Open(folder, LinuxCalls.OpenReadOnly | LinuxCalls.OpenDirectory | LinuxCalls.OpenCloseOnExec);
            if (descriptor < 0)
            {
                return;
            }

            _ = LinuxCalls.Fsync(descriptor);
            _ = LinuxCalls.Close(descriptor);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands as it is.
        }
    }
}
