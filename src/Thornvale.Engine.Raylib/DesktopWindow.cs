using Raylib_cs;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The game's window: resizable, portrait, titled "Thornvale", with vsync asked for (the frame rate is the
/// platform's to hold). It opens where it was last time (size, position and full screen, from
/// <see cref="WindowPlacementFile"/>) when that still fits a monitor, else at about half the 1080×1920 reference,
/// centred. Escape never closes it; F11 toggles full screen.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The interface's reference size; the window starts at about half of it.</summary>
    public const int ReferenceWidth = WindowPlacement.ReferenceWidth;
    public const int ReferenceHeight = WindowPlacement.ReferenceHeight;

    /// <summary>The size the window opens at (hidden) before it is put in its place.</summary>
    public const int OpeningWidth = ReferenceWidth / 2;
    public const int OpeningHeight = ReferenceHeight / 2;

    readonly WindowPlacementFile? remembered;
    readonly WindowPlacementTracker? tracker;
    bool focused = true;
    bool minimized;
    bool closeReported;
    bool open;

    /// <summary>
    /// Opens the window. <paramref name="width"/> and <paramref name="height"/> fix the size (tools), and then
    /// nothing is remembered; otherwise the window comes back as <paramref name="remembered"/> holds it and
    /// its changes are written there.
    /// </summary>
    public DesktopWindow(int width = 0, int height = 0, bool resizable = true, WindowPlacementFile? remembered = null)
    {
        var fixedSize = width > 0 && height > 0;
        // Always run: Raylib would otherwise stop in its event poll while the window is minimised, and a signal to end the
        // game would not be seen until the window came back; the platform waits itself, with a timeout.
        var flags = ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        // Hidden until it is in its place, so it never shows at one place and then jumps to another.
        if (!fixedSize)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        PrepareProcess();

        // The check's own connection stays open until the window's is: a display server whose last client leaves
        // resets itself (a virtual display does), and the window would wait for that whole reset.
        using (TakeDisplayCheck())
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(fixedSize ? width : OpeningWidth, fixedSize ? height : OpeningHeight, "Thornvale");
        }

        StartupTrace.Mark("window made");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (fixedSize)
        {
            return;
        }

        this.remembered = remembered;
        var saved = remembered?.Read();
        var placement = Place(saved);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (placement.FullScreen)
        {
            ToggleFullScreen();
        }

        if (remembered != null)
        {
            tracker = new WindowPlacementTracker(placement, saved);
        }
    }

    /// <summary>
    /// What the window system reads from the process as it starts; call it first in <c>Main</c>, before other threads
    /// start (the window calls it too, for programs that do not). The game takes no typed text, so the input method
    /// gets an empty table of compose sequences (<see cref="ComposeTable"/>).
    /// </summary>
    public static void PrepareProcess() => ComposeTable.LeaveEmpty();

    static Thread? checking;
    static DisplayCheck? checkedAhead;
    static System.Runtime.ExceptionServices.ExceptionDispatchInfo? checkFailure;

    /// <summary>
    /// Starts the display's check (<see cref="DisplayCheck"/>: the display reached, its OpenGL library loaded) on a
    /// thread of its own, so that the window's opening only takes its answer; a display that cannot take the window is
    /// reported when the window is made, as before. The process is readied first (<see cref="PrepareProcess"/>): its
    /// environment must be set before another thread reads it.
    /// </summary>
    public static void CheckDisplayAhead()
    {
        PrepareProcess();
        if (checking != null)
        {
            return;
        }

        checking = new Thread(static () =>
        {
            try
            {
                checkedAhead = DisplayCheck.Run();
            }
            catch (InvalidOperationException exception)
            {
                checkFailure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception);
            }
        })
        { IsBackground = true, Name = "Display check" };
        checking.Start();
    }

    // The check started ahead, once, or else one made now.
    static DisplayCheck TakeDisplayCheck()
    {
        var ahead = checking;
        if (ahead == null)
        {
            return DisplayCheck.Run();
        }

        checking = null;
        ahead.Join();
        checkFailure?.Throw();
        var check = checkedAhead!;
        checkedAhead = null;
        return check;
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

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

        TrackPlacement();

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

    // The saved placement where it still fits a monitor, else the default one on the monitor the window opened on.
    static WindowPlacement Place(WindowPlacement? saved)
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            monitors.Add(Monitor(i));
        }

        var placement = saved is { } s ? WindowPlacement.Fit(s, monitors) : null;
        if (placement == null)
        {
            var here = Monitor(Raylib.GetCurrentMonitor());
            if (here.Width <= 0 || here.Height <= 0)
            {
                // No monitor to measure: the window keeps the size it opened at.
                return new WindowPlacement(CurrentArea(), false);
            }

            placement = new WindowPlacement(WindowPlacement.Default(here), false);
        }

        var window = placement.Value.Window;
        Raylib.SetWindowSize(window.Width, window.Height);
        Raylib.SetWindowPosition(window.X, window.Y);
        return placement.Value;
    }

    static ScreenArea Monitor(int index)
    {
        var origin = Raylib.GetMonitorPosition(index);
        return new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }

    static ScreenArea CurrentArea()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void TrackPlacement()
    {
        if (tracker == null)
        {
            return;
        }

        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var windowed = fullScreen || minimized ? (ScreenArea?)null : CurrentArea();
        if (tracker.Observe(windowed, fullScreen, Raylib.GetTime()))
        {
            SavePlacement();
        }
    }

    void SavePlacement()
    {
        if (tracker != null && remembered != null && remembered.Write(tracker.Current))
        {
            tracker.MarkWritten();
        }
    }

    /// <summary>
    /// Shows <paramref name="title"/> and <paramref name="lines"/> until the player closes the window or
    /// <paramref name="stop"/> says so: for a start that failed before the game could draw anything of its own (its
    /// art missing or broken). It is drawn in the font file given where that can be read, else in Raylib's own.
    /// Each line is wrapped to the window's width.
    /// </summary>
    public void ShowMessage(string title, IReadOnlyList<string> lines, Func<bool> stop, string? fontFile = null)
    {
        const int margin = 28;
        const float titleSize = 34f;
        const float lineSize = 22f;
        var font = LoadMessageFont(fontFile);
        var spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? 2f : 0.5f;
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose() && !stop())
        {
            TrackPlacement();
            var width = Math.Max(1, Width - 2 * margin);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
            var y = Height / 6f;
            y = DrawRows(font, title, titleSize, spacing, width, margin, y, Raylib_cs.Color.White) + lineSize;
            foreach (var line in lines)
            {
                y = DrawRows(font, line, lineSize, spacing, width, margin, y, new Raylib_cs.Color(214, 220, 236, 255)) + lineSize * 0.6f;
            }

            // F12 keeps a picture here as in the game, to send with a report (from the queue of presses, so a quick tap counts).
            var f12 = false;
            for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            {
                f12 |= key == (int)KeyboardKey.F12;
            }

            if (f12 && Screenshot.CapturePng() is { } png)
            {
                try
                {
                    Screenshot.Write(Screenshot.NextFreePath(Directory.GetCurrentDirectory()), png);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                }
            }

            Raylib.EndDrawing();
        }

        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            Raylib.UnloadFont(font);
        }
    }

    static unsafe Raylib_cs.Font LoadMessageFont(string? fontFile)
    {
        // The message may be about this very font being damaged: the native loader sees only the bytes that passed
        // the check, read once.
        var bytes = ReadSafeFont(fontFile);
        if (bytes != null)
        {
            Raylib_cs.Font font;
            fixed (byte* data = bytes)
            fixed (byte* type = ".ttf\0"u8)
            {
                font = Raylib.LoadFontFromMemory((sbyte*)type, data, bytes.Length, 48, null, 0);
            }

            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }

        return Raylib.GetFontDefault();
    }

    static byte[]? ReadSafeFont(string? fontFile)
    {
        if (fontFile == null || !File.Exists(fontFile))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(fontFile);
            return AssetCheck.FontProblem(bytes) == null ? bytes : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static float DrawRows(Raylib_cs.Font font, string text, float size, float spacing, int width, int left, float y, Raylib_cs.Color color)
    {
        foreach (var row in MessageLayout.Wrap(text, width, part => (int)MathF.Ceiling(Raylib.MeasureTextEx(font, part, size, spacing).X)))
        {
            Raylib.DrawTextEx(font, row, new System.Numerics.Vector2(left, y), size, spacing, color);
            y += size * 1.3f;
        }

        return y;
    }

    /// <summary>Writes the window's placement if it changed since the last write, then closes the window.</summary>
    public void Dispose()
    {
        if (open)
        {
            open = false;
            if (tracker is { Unwritten: true })
            {
                SavePlacement();
            }

            Raylib.CloseWindow();
        }
    }
}
