using System.Runtime.InteropServices;

namespace Quillet.Engine.Raylib;

/// <summary>
/// Asks the OpenGL driver of the open window for its renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", the name
/// of a graphics card). The window library does not pass it on, so the system's GL library answers; where that
/// library cannot be found the answer is null.
/// </summary>
internal static unsafe class GlRendererProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer of the current GL context; call on the main thread while the window is open.</summary>
    public static string? Read()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                var text = getString(GlRenderer);
                return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
        }

        return null;
    }
}
