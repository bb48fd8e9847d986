using System.Runtime.InteropServices;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Raylib crashes inside InitWindow when its window system cannot start (it goes on to draw without a window), so
/// on Linux the X display and its OpenGL are tried first: without them the player gets a message, not a crash.
/// The check's connection to the display and its OpenGL library are held until it is disposed, once the window has its own.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    // The libraries the window system looks for OpenGL in, in its order.
    static readonly string[] openGlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    nint x11;
    nint gl;
    nint connection;
    delegate* unmanaged[Cdecl]<nint, int> close;

    DisplayCheck()
    {
    }

    /// <summary>Checks the display; throws <see cref="InvalidOperationException"/> with the reason when the window cannot open there.</summary>
    public static DisplayCheck Run()
    {
        var check = new DisplayCheck();
        if (!OperatingSystem.IsLinux())
        {
            return check;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set).");
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out check.x11))
        {
            return check;
        }

        try
        {
            if (NativeLibrary.TryGetExport(check.x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(check.x11, "XCloseDisplay", out var close))
            {
                check.close = (delegate* unmanaged[Cdecl]<nint, int>)close;
                check.connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                if (check.connection == 0)
                {
                    throw new InvalidOperationException("The display " + display + " cannot be reached, so the window cannot open.");
                }

                check.gl = EnsureOpenGl(check.connection, display);
            }
        }
        catch
        {
            check.Dispose();
            throw;
        }

        return check;
    }

    // The library stays loaded until the window has opened: the window system loads it again at once.
    static nint EnsureOpenGl(nint connection, string display)
    {
        var gl = nint.Zero;
        foreach (var name in openGlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out gl))
            {
                break;
            }
        }

        if (gl == 0)
        {
            throw new InvalidOperationException("No OpenGL library (libGL) was found, so the window cannot open.");
        }

        int errorBase;
        int eventBase;
        if (NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)
            && ((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)query)(connection, &errorBase, &eventBase) == 0)
        {
            NativeLibrary.Free(gl);
            throw new InvalidOperationException("The display " + display + " has no OpenGL (GLX), so the window cannot open.");
        }

        return gl;
    }

    /// <summary>Closes the check's connection to the display.</summary>
    public void Dispose()
    {
        if (connection != 0)
        {
            close(connection);
            connection = 0;
        }

        if (gl != 0)
        {
            NativeLibrary.Free(gl);
            gl = 0;
        }

        if (x11 != 0)
        {
            NativeLibrary.Free(x11);
            x11 = 0;
        }
    }
}
