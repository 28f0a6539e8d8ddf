using System.Runtime.InteropServices;

namespace Quillet.Engine.Raylib.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. The sound libraries below raylib print every
/// failed probe for a sound card straight to file descriptor 2, a dozen lines on a machine without one; our own
/// warning says the same thing once. Only on Linux; elsewhere, or when a call fails, it changes nothing.
/// </summary>
internal sealed partial class StandardErrorSilencer : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int saved = -1;

    private StandardErrorSilencer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var sink = Open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                return;
            }

            saved = Duplicate(StandardError);
            if (saved >= 0 && DuplicateOnto(sink, StandardError) < 0)
            {
                _ = Close(saved);
                saved = -1;
            }

            _ = Close(sink);
        }
        catch (DllNotFoundException)
        {
            saved = -1;
        }
        catch (EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public static StandardErrorSilencer Begin() => new();

    public void Dispose()
    {
        if (saved < 0)
        {
            return;
        }

        // Nothing useful can be done if restoring fails: the error output simply stays quiet.
        _ = DuplicateOnto(saved, StandardError);
        _ = Close(saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int DuplicateOnto(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
