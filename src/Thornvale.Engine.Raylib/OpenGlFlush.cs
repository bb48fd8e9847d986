using System.Runtime.InteropServices;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// glFlush, which Raylib does not offer: it hands the commands sent so far to the driver, so a software rasteriser
/// starts on them at once instead of at the buffer swap.
/// </summary>
internal static unsafe class OpenGlFlush
{
    static readonly string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    static readonly delegate* unmanaged[Cdecl]<void> flush = Find();

    /// <summary>Whether the flush was found; without it a frame is rasterised at its swap, as before.</summary>
    public static bool Available => flush != null;

    /// <summary>Flushes the current context's commands; does nothing where the library was not found.</summary>
    public static void Run()
    {
        if (flush != null)
        {
            flush();
        }
    }

    // The library stays loaded for the process: the window's context uses it until the end.
    static delegate* unmanaged[Cdecl]<void> Find()
    {
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                if (NativeLibrary.TryGetExport(library, "glFlush", out var export))
                {
                    return (delegate* unmanaged[Cdecl]<void>)export;
                }

                NativeLibrary.Free(library);
            }
        }

        return null;
    }
}
