using Raylib_cs;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Desktop;

/// <summary>Fills a frame's input instead of the mouse and keyboard (scripted runs of the real window).</summary>
public interface IInputScript
{
    /// <summary>Sets this frame's pointer and keys; <paramref name="screenHeight"/> helps scripts given in top-left pixels.</summary>
    void Fill(FrameInput input, long frame, int screenHeight);
}

/// <summary>
/// The desktop platform: the window, the mouse as the pointer, the keys, the renderer, the fonts and the
/// audio device, all through Raylib. Everything runs on the main thread after the window exists; the audio device
/// opens when the first sound is wanted. It can be made before the window (on another thread, while the window
/// opens) and given the window with <see cref="Attach"/>: until then it makes no Raylib call, answers the size
/// the window opens at, and keeps a frame rate or cursor asked for until the window is there.
/// <para>
/// A frame's drawing is handed to the driver as soon as it is built (flushed, so a software rasteriser starts on it)
/// and shown by the buffer swap at the latest when the next frame starts drawing: the next frame's poll and
/// updates run while the rasteriser works. It is shown earlier, before the wait, whenever the frame limiter waits
/// anyway, and at once for a run's first frames, a frame whose updates took long, a minimised window and a
/// screenshot. The platform keeps the frame time and the limiter itself; Raylib's own are not used.
/// </para>
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] keyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.L, KeyboardKey.L),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit1, KeyboardKey.Kp1),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit2, KeyboardKey.Kp2),
    ];

    internal static readonly (PadButton Button, GamepadButton Raylib)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    // A stick at rest is seldom at exactly 0: below this it reads 0.
    const float StickDeadZone = 0.25f;

    // The atlases rasterised as soon as a font is asked for: those the loading window, the battle and its windows draw from at the
    // window's opening size. Others are made at their first draw.
    static readonly int[] aheadAtlasSizes = [16, 24, 32, 48, 64, 96];

    static readonly Raylib_cs.Color bars = new(8, 8, 12, 255);

    // For the start-up bench: the first frames tell on the error stream when they were shown.
    const int TracedFrames = FrameClock.FramesShownAtOnce;
    static readonly bool traceFrames = StartupTrace.Enabled;

    DesktopWindow? window;
    readonly ILog log;
    readonly TextureCache textures;
    readonly FontCache fonts;
    readonly RaylibRenderer renderer;
    readonly RaylibAudioDevice audio;
    readonly FrameClock clock = new(System.Diagnostics.Stopwatch.Frequency);
    DrawList? lastList;
    Color lastBackground;
    UI.PointerCursor appliedCursor;
    long renders;
    bool queueTried;
    int pad = -1;

    // The frame drawn and flushed but not yet swapped to the screen, with what its trace line tells.
    bool pending;
    int pendingCommands;
    int pendingTexts;
    long lastShown = System.Diagnostics.Stopwatch.GetTimestamp();
    int targetFrameRate = 60;
    bool disposed;
    readonly ManualResetEventSlim wake = new(false, spinCount: 0);
    readonly List<PlatformEvent> queuedEvents = new();

    /// <summary>Takes over an open window; <paramref name="log"/> also receives Raylib's own lines.</summary>
    public RaylibPlatform(DesktopWindow window, ILog log)
        : this(log)
    {
        Attach(window);
    }

    /// <summary>A platform for a window still to open; nothing here touches Raylib until <see cref="Attach"/>.</summary>
    public RaylibPlatform(ILog log)
    {
        this.log = log;
        textures = new TextureCache(log);
        fonts = new FontCache(log);
        renderer = new RaylibRenderer(textures, fonts);
        audio = new RaylibAudioDevice(log);

        // The input queue's look into Raylib's library is file reading, done meanwhile rather than in the first frame.
        InputEventQueue.LookUpAhead();
    }

    /// <summary>Whether the window has been given (<see cref="Attach"/>).</summary>
    public bool HasWindow => window != null;

    /// <summary>Takes over the open window, on the main thread; the frame rate and cursor asked for so far apply now.</summary>
    public void Attach(DesktopWindow window)
    {
        if (this.window != null)
        {
            throw new InvalidOperationException("The platform already has its window.");
        }

        this.window = window;

        // The start-up lines (driver, GL version, audio backend) help with a bug report; after them Raylib would
        // log every texture and font it loads, so only its warnings and errors go on.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The platform holds the frame rate itself (PollFrame); Raylib's limiter would only wait in a plain EndDrawing.
        Raylib.SetTargetFPS(0);
        if (appliedCursor != UI.PointerCursor.Default)
        {
            Raylib.SetMouseCursor(appliedCursor == UI.PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    DesktopWindow Window => window ?? throw new InvalidOperationException("The platform has no window yet: attach the open window before the first frame.");

    /// <summary>When set, the frame's pointer and keys come from the script instead of the mouse and keyboard.</summary>
    public IInputScript? InputScript { get; set; }

    /// <summary>When above 0, every frame reports this many seconds (reproducible scripted runs).</summary>
    public float FixedFrameTime { get; set; }

    /// <summary>Draws as fast as it can instead of holding the target frame rate (scripted runs).</summary>
    public bool Unthrottled { get; set; }

    /// <summary>True once the player closed the window or the game quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game's width: the window's, or less when the window is wider than a portrait game can use.</summary>
    // Before the window is given, the size it opens at (it is placed, and its real size read, before the first frame).
    public int ScreenWidth => window == null ? GameWidthFor(DesktopWindow.OpeningWidth, DesktopWindow.OpeningHeight) : GameWidthFor(window.Width, window.Height);

    public int ScreenHeight => window?.Height ?? DesktopWindow.OpeningHeight;

    public float Dpi => window == null ? 0f : DesktopWindow.Dpi();

    public Rect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>
    /// A portrait game gets at most a 3:4 width of the window; on a wider window (full screen on a landscape
    /// monitor) it is centred between dark bars, as on a phone turned sideways, instead of stretched across.
    /// </summary>
    public static int GameWidthFor(int windowWidth, int windowHeight) => Math.Max(1, Math.Min(windowWidth, windowHeight * 3 / 4));

    /// <summary>Where the game's area starts in the window now, in pixels from the left.</summary>
    public int GameLeft => GameLeftFor(Window.Width, Window.Height);

    /// <summary>Where the game's area starts in a window of that size, in pixels from the left.</summary>
    public static int GameLeftFor(int windowWidth, int windowHeight) => (windowWidth - GameWidthFor(windowWidth, windowHeight)) / 2;

    public long UtcNowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public ITextMeasurer TextMeasurer => fonts;

    public IAudioDevice Audio => audio;

    public float PollFrame(FrameInput input, List<PlatformEvent> events)
    {
        var window = Window;

        // The limiter: a frame that would wait is shown first, so its picture never waits through the pause.
        var rate = Unthrottled ? 0 : targetFrameRate;
        if (clock.TimeLeft(System.Diagnostics.Stopwatch.GetTimestamp(), rate) > 0)
        {
            Present();
            var wait = clock.TimeLeft(System.Diagnostics.Stopwatch.GetTimestamp(), rate);
            if (wait > 0)
            {
                Raylib.WaitTime(wait);
            }
        }

        var seconds = clock.StartFrame(System.Diagnostics.Stopwatch.GetTimestamp());
        Raylib.PollInputEvents();
        window.Poll(events);
        events.AddRange(queuedEvents);
        queuedEvents.Clear();
        var height = window.Height;
        var left = GameLeftFor(window.Width, height);
        if (InputScript != null)
        {
            InputScript.Fill(input, clock.Frames - 1, height);
        }
        else
        {
            var mouse = Raylib.GetMousePosition();
            if (!queueTried)
            {
                queueTried = true;
                var why = InputEventQueue.Install(mouse.X, mouse.Y);
                log.Info(why == null
                    ? "Input: every click and key is read from the window's events."
                    : "Input: the mouse is read once a frame (" + why + "), so a click let go within one frame is missed.");
            }

            if (InputEventQueue.Installed)
            {
                ReadQueue(input, left, height);
            }
            else
            {
                input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
                input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);

                // The queue of the frame's presses also holds a key let go again before the frame ended (a quick
                // tap, a scripted key), which asking whether each key went down would miss. Raylib queues only the
                // system's first press of a key, not the repeats it sends while the key is held.
                for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
                {
                    AddKey(input, pressed);
                }
            }

            input.PointerPosition = new System.Numerics.Vector2(mouse.X - left, height - mouse.Y);
            input.PointerInWindow = Raylib.IsCursorOnScreen() && mouse.X >= left && mouse.X < left + GameWidthFor(window.Width, height);
            input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.WheelDelta = Raylib.GetMouseWheelMove();

            for (var i = 0; i < keyMap.Length; i++)
            {
                if (Raylib.IsKeyDown(keyMap[i].Raylib) && !input.IsHeld(keyMap[i].Key))
                {
                    input.KeysHeld.Add(keyMap[i].Key);
                }
            }

            ReadPad(input);
        }

        // F11 is the window's own key; the game sees it too. Scripted runs can press it as well.
        if (input.WasPressed(Key.F11))
        {
            DesktopWindow.ToggleFullScreen();
        }

        // F12 keeps a picture of the window, as a desktop game's players expect: the next free screenshotNNN.png in
        // the current folder, never one written before.
        if (input.WasPressed(Key.F12))
        {
            SaveScreenshot(Directory.GetCurrentDirectory());
        }

        return clock.Frames == 1 || FixedFrameTime <= 0f ? seconds : FixedFrameTime;
    }

    /// <summary>The frame's queued transitions: each press and release of the left button where it happened, and the keys' presses.</summary>
    static void ReadQueue(FrameInput input, int left, int height)
    {
        var transitions = InputEventQueue.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            var transition = transitions[i];
            if (transition.IsKey)
            {
                if (transition.Down)
                {
                    AddKey(input, transition.Code);
                }

                continue;
            }

            if (transition.Code != (int)MouseButton.Left)
            {
                continue;
            }

            var at = new System.Numerics.Vector2(transition.X - left, height - transition.Y);
            if (transition.Down)
            {
                input.AddPress(at);
            }
            else
            {
                input.AddRelease(at);
            }
        }

        InputEventQueue.Clear();
    }

    static void AddKey(FrameInput input, int code)
    {
        for (var i = 0; i < keyMap.Length; i++)
        {
            if ((int)keyMap[i].Raylib == code)
            {
                input.KeysPressed.Add(keyMap[i].Key);
                return;
            }
        }
    }

    /// <summary>
    /// The first gamepad plugged in: its buttons and left stick. Raylib looks for pads on every poll, so one plugged in
    /// while the game runs is read from the next frame on, and one pulled out reads as nothing held.
    /// </summary>
    void ReadPad(FrameInput input)
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            var found = -1;
            for (var i = 0; i < 4 && found < 0; i++)
            {
                found = Raylib.IsGamepadAvailable(i) ? i : -1;
            }

            if (found != pad)
            {
                log.Info(found < 0 ? "Gamepad: none plugged in." : "Gamepad: " + Raylib.GetGamepadName_(found) + ".");
            }

            pad = found;
        }

        input.PadConnected = pad >= 0;
        if (pad < 0)
        {
            return;
        }

        for (var i = 0; i < padMap.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, padMap[i].Raylib))
            {
                input.PadPressed.Add(padMap[i].Button);
            }

            if (Raylib.IsGamepadButtonDown(pad, padMap[i].Raylib))
            {
                input.PadHeld.Add(padMap[i].Button);
            }
        }

        var stick = new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.PadStick = stick.Length() < StickDeadZone ? System.Numerics.Vector2.Zero : System.Numerics.Vector2.Clamp(stick, -System.Numerics.Vector2.One, System.Numerics.Vector2.One);
    }

    public void SetCursor(UI.PointerCursor cursor)
    {
        if (cursor == appliedCursor)
        {
            return;
        }

        appliedCursor = cursor;
        if (window == null)
        {
            return;
        }

        Raylib.SetMouseCursor(cursor == UI.PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void SetTargetFrameRate(int framesPerSecond) => targetFrameRate = framesPerSecond > 0 ? framesPerSecond : 60;

    // Raylib has no way to hold off the screen saver; a desktop session's own settings decide.
    public void SetKeepAwake(bool keepAwake)
    {
    }

    public void Render(DrawList drawList, Color background)
    {
        _ = Window;

        // The frame's own work, from its poll to here: the swap and the drawing below are not the game's.
        var mayHold = clock.MayHold(System.Diagnostics.Stopwatch.GetTimestamp());
        Present();
        lastList = drawList;
        lastBackground = background;
        Raylib.BeginDrawing();

        // Nobody sees a minimised window: nothing is drawn, and the empty frame is not held.
        var minimized = Raylib.IsWindowMinimized();
        if (!minimized)
        {
            Draw(drawList, background);
        }

        Rlgl.DrawRenderBatchActive();
        OpenGlFlush.Run();
        Hold(drawList);
        if (minimized || !OpenGlFlush.Available || !mayHold)
        {
            Present();
        }

        // After the frame is on its way: pictures decoded ahead go to the GPU a piece a frame, not in the frame that
        // first shows them.
        textures.UploadAhead(UploadBytesPerFrame);
    }

    // About a millisecond of copying into the software rasteriser's textures.
    const int UploadBytesPerFrame = 2 * 1024 * 1024;

    /// <summary>Shows the frame drawn last if it is still waiting for the swap; nothing when it has been shown.</summary>
    internal void Present()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        Raylib.SwapScreenBuffer();
        if (traceFrames && renders < TracedFrames)
        {
            TraceFrame();
        }

        renders++;
    }

    void Hold(DrawList drawList)
    {
        pending = true;
        if (!traceFrames || renders >= TracedFrames)
        {
            return;
        }

        var commands = drawList.Commands;
        pendingCommands = commands.Length;
        pendingTexts = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            pendingTexts += commands[i].Kind == DrawCommandKind.Text ? 1 : 0;
        }
    }

    void TraceFrame()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var took = System.Diagnostics.Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds;
        lastShown = now;
        Console.Error.WriteLine(FormattableString.Invariant($"frame {renders + 1} shown: {pendingCommands} commands, {pendingTexts} texts, {took:F1} ms after the last, at {StartupTrace.SinceProcessStart:F1} ms"));
    }

    /// <summary>
    /// Draws the last frame's list once more, reads it off the screen before the buffers swap (after the swap the
    /// back buffer's contents are undefined) and shows it.
    /// </summary>
    public byte[]? CaptureScreenshotPng()
    {
        if (lastList == null)
        {
            return null;
        }

        Present();
        Raylib.BeginDrawing();
        Draw(lastList, lastBackground);
        var png = Screenshot.CapturePng();
        Raylib.SwapScreenBuffer();
        return png;
    }

    void SaveScreenshot(string folder)
    {
        var png = CaptureScreenshotPng();
        if (png == null)
        {
            return;
        }

        try
        {
            var path = Screenshot.NextFreePath(folder);
            Screenshot.Write(path, png);
            log.Info("Screenshot saved: " + path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error("The screenshot cannot be written in " + folder + ": " + exception.Message);
        }
    }

    /// <summary>
    /// The list drawn and shown the way a plain Raylib loop does it (BeginDrawing, the draw, EndDrawing with its own
    /// swap and input poll), for the window bench's comparison: every quad through Raylib's own calls, as a bare program
    /// draws, or with <paramref name="gathered"/> through the game's renderer as its frames are. A frame still held is
    /// shown first.
    /// </summary>
    internal void RenderPlain(DrawList drawList, Color background, bool gathered = false)
    {
        _ = Window;
        Present();
        Raylib.BeginDrawing();
        plainRenderer ??= new RaylibRenderer(textures, fonts, plain: true);
        Draw(drawList, background, gathered ? renderer : plainRenderer);
        Raylib.EndDrawing();
    }

    RaylibRenderer? plainRenderer;

    /// <summary>
    /// The list drawn as <see cref="RenderPlain"/> draws it and read back as PNG bytes before the swap, for the window
    /// bench to tell whether the game's renderer and Raylib's own calls give the same pixels.
    /// </summary>
    internal byte[]? CapturePlain(DrawList drawList, Color background, bool gathered)
    {
        _ = Window;
        Present();
        Raylib.BeginDrawing();
        plainRenderer ??= new RaylibRenderer(textures, fonts, plain: true);
        Draw(drawList, background, gathered ? renderer : plainRenderer);
        var png = Screenshot.CapturePng();
        Raylib.EndDrawing();
        return png;
    }

    void Draw(DrawList drawList, Color background) => Draw(drawList, background, renderer);

    void Draw(DrawList drawList, Color background, RaylibRenderer renderer)
    {
        var width = Window.Width;
        var height = Window.Height;
        var left = GameLeftFor(width, height);
        if (left == 0)
        {
            Raylib.ClearBackground(background.ToRaylib());
            renderer.Draw(drawList, height);
            return;
        }

        Raylib.ClearBackground(bars);
        var gameWidth = GameWidthFor(width, height);
        Raylib.BeginScissorMode(left, 0, gameWidth, height);
        Raylib.ClearBackground(background.ToRaylib());
        Rlgl.PushMatrix();
        Rlgl.Translatef(left, 0f, 0f);
        renderer.Draw(drawList, height, left);
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    // Before the window a texture can only be got ready: the upload waits for its first draw.
    public void EnsureTexture(Texture texture)
    {
        if (window == null)
        {
            textures.Prepare(texture);
            return;
        }

        textures.Get(texture);
    }

    public void PrepareTexture(Texture texture) => textures.Prepare(texture);

    public void ReleaseTexture(Texture texture) => textures.Release(texture);

    // The font's widths are read at once, and the atlases the start draws from rasterised on worker threads (also before
    // the window exists): their first draw only uploads them.
    public void EnsureFont(Font font)
    {
        fonts.ReadWidths(font);
        fonts.Rasterise(font, aheadAtlasSizes);
    }

    public void OpenUrl(Uri url) => UrlOpener.Open(url);

    public void OpenLocalPath(string absolutePath) => UrlOpener.OpenPath(absolutePath);

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public bool SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// A paused game with nothing new to show: the last frame is shown, and the thread sleeps until the time is up or
    /// <see cref="Wake"/> is called (a signal to end the game), then the poll reads what the window system queued.
    /// </summary>
    public void WaitForEvents(float maxSeconds)
    {
        if (window == null)
        {
            return;
        }

        Present();
        wake.Wait(TimeSpan.FromSeconds(maxSeconds));
        wake.Reset();
    }

    /// <summary>A window event played by a script (a tool's run has no window manager to move the focus), reported by the next poll.</summary>
    public void QueueEvent(PlatformEvent platformEvent) => queuedEvents.Add(platformEvent);

    /// <summary>Ends a wait for events at once; safe from any thread (a signal handler's).</summary>
    public void Wake() => wake.Set();

    /// <summary>Frees the GPU objects and the audio device; the window itself is closed by its owner.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // A frame still held is dropped: the window is closing, and its owner may have closed it already.
        pending = false;
        audio.Dispose();

        // Without a window nothing reached the GPU: only atlases rasterised ahead are freed, and no decode is waited for.
        fonts.Dispose();
        textures.Dispose();

        log.Info("Desktop platform closed.");
    }
}
