using System.Runtime.InteropServices;
using Raylib_cs;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The game's window: resizable, portrait, titled "Thornvale", about half the 1080×1920 reference at start and
/// kept inside the monitor, vsync at 60 frames per second. Escape never closes it; F11 toggles full screen.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The interface's reference size; the window starts at about half of it.</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    const float MonitorShare = 0.9f;

    bool focused = true;
    bool minimized;
    bool closeReported;
    bool open;

    /// <summary>Opens the window. <paramref name="width"/> and <paramref name="height"/> override the start size (tools).</summary>
    public DesktopWindow(int width = 0, int height = 0, bool resizable = true)
    {
        var flags = ConfigFlags.VSyncHint;
        if (resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        EnsureDisplay();
        Raylib.SetConfigFlags(flags);
        var fixedSize = width > 0 && height > 0;
        Raylib.InitWindow(fixedSize ? width : ReferenceWidth / 2, fixedSize ? height : ReferenceHeight / 2, "Thornvale");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(ReferenceWidth / 8, ReferenceHeight / 8);
        if (!fixedSize)
        {
            FitToMonitor();
        }
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    // Raylib crashes inside InitWindow when its window system cannot start, so on Linux the X display is tried
    // first: without one the player gets a message instead of a crash.
    static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new InvalidOperationException("No display to open the window on (DISPLAY is not set).");
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        try
        {
            if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                unsafe
                {
                    var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                    if (connection == 0)
                    {
                        throw new InvalidOperationException("The display " + display + " cannot be reached, so the window cannot open.");
                    }

                    ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>Pixels per inch of the window's monitor, 0 when the monitor does not say.</summary>
    public static float Dpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
        var pixels = Raylib.GetMonitorHeight(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 0f;
    }

    /// <summary>
    /// Reads the window's state once per frame, before input, and appends what changed since the
    /// last poll. A close is reported once; the host then pauses the game and shuts it down.
    /// </summary>
    public void Poll(List<PlatformEvent> events)
    {
        if (!closeReported && Raylib.WindowShouldClose())
        {
            closeReported = true;
            events.Add(PlatformEvent.CloseRequested);
            return;
        }

        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            events.Add(minimized ? PlatformEvent.Minimized : PlatformEvent.Restored);
        }

        var nowFocused = !TrackFocus || Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            events.Add(focused ? PlatformEvent.FocusGained : PlatformEvent.FocusLost);
        }
    }

    /// <summary>
    /// Full screen on or off. It covers the monitor at its own resolution as a borderless window, so the
    /// monitor's mode never changes and switching is instant.
    /// </summary>
    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Whether focus changes pause the game. Tools running under a virtual display without a window manager
    /// turn it off: there nothing ever gives the window focus.
    /// </summary>
    public bool TrackFocus { get; set; } = true;

    // A portrait window of the reference's shape, at most 90% of the monitor's height and width, centred.
    void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        var height = (float)ReferenceHeight / 2;
        height = Math.Min(height, monitorHeight * MonitorShare);
        height = Math.Min(height, monitorWidth * MonitorShare * ReferenceHeight / ReferenceWidth);
        var width = height * ReferenceWidth / ReferenceHeight;
        Raylib.SetWindowSize((int)width, (int)height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - (int)width) / 2), (int)origin.Y + ((monitorHeight - (int)height) / 2));
    }

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib.CloseWindow();
        }
    }
}
