using System.Runtime.InteropServices;

namespace Quillet.Engine.Raylib;

/// <summary>
/// The system's OpenGL library, for the few calls the window library does not pass on. It is the library the
/// window's context already uses, so its functions act on that context; where it cannot be found the calls do nothing.
/// </summary>
internal static unsafe class SystemGl
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    private static bool looked;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<void> flush;

    /// <summary>The renderer of the current GL context ("llvmpipe (LLVM 15.0.6, 256 bits)", a graphics card's name), or null.</summary>
    public static string? Renderer()
    {
        Look();
        if (getString == null)
        {
            return null;
        }

        var text = getString(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>glFlush: hands what is queued to the driver without waiting for it to be drawn.</summary>
    public static void Flush()
    {
        Look();
        if (flush != null)
        {
            flush();
        }
    }

    private static void Look()
    {
        if (looked)
        {
            return;
        }

        looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(library, "glGetString", out var getStringExport))
            {
                getString = (delegate* unmanaged<uint, byte*>)getStringExport;
                flush = NativeLibrary.TryGetExport(library, "glFlush", out var flushExport) ? (delegate* unmanaged<void>)flushExport : null;
                return;
            }
        }
    }
}
