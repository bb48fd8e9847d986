using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Headless;

/// <summary>How a headless host starts. Unset folders are made in a fresh temporary folder and removed on dispose.</summary>
public sealed class HeadlessHostOptions
{
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Pixels per inch (a desktop monitor's by default; 0 acts as a platform that cannot tell).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The device clock at start, Unix ms (default 2026-01-01T00:00:00Z).</summary>
    public long ClockMs { get; set; } = 1_767_225_600_000;

    public int Seed { get; set; } = 12345;

    /// <summary>The frame time of <see cref="HeadlessHost.Step()"/>, seconds.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public string? DataPath { get; set; }

    public string? ConfigPath { get; set; }

    /// <summary>The Resources/ folder; the one next to the test assembly by default.</summary>
    public string? ResourcesPath { get; set; }

    public string Version { get; set; } = "1.0.0";

    /// <summary>The device language, numbered as <see cref="SystemLanguages"/>; English by default.</summary>
    public int SystemLanguage { get; set; } = 10;

    /// <summary>When true (default) the device clock moves on with each frame's time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;
}

/// <summary>
/// The engine without a window, for tests and tools. The test sets the screen, the device clock and the frame
/// time; runs frames; injects pointer presses, drags, releases and keys at screen points or on nodes; scripts
/// the advert service; and reads back the draw list, the log, the sounds, the opened URLs, the services' calls
/// and the files written. One host runs on a thread at a time (dispose one before making the next there); hosts
/// on other threads run beside it, each seeing only its own.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? temporaryRoot;
    double clockRemainderMs;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Options = options;
        if (options.DataPath == null || options.ConfigPath == null)
        {
            temporaryRoot = Path.Combine(Path.GetTempPath(), "thornvale-headless", Guid.NewGuid().ToString("N"));
        }

        DataPath = options.DataPath ?? Path.Combine(temporaryRoot!, "data");
        ConfigPath = options.ConfigPath ?? Path.Combine(temporaryRoot!, "config");
        MakeFolder(DataPath);
        MakeFolder(ConfigPath);

        Platform = new HeadlessPlatform(options.ScreenWidth, options.ScreenHeight)
        {
            Dpi = options.Dpi,
            UtcNowMs = options.ClockMs,
            NextFrameTime = options.FrameTime,
        };
        Files = new RecordingFileStore();
        Log = new EngineLog { Keep = true };
        Services = new HeadlessServices(() => Host?.FrameCount ?? 0, () => Platform.UtcNowMs);
        try
        {
            Host = StartEngine(options);
        }
        catch
        {
            DeleteTemporaryFolder();
            throw;
        }

        Platform.HeadlessAudio.Frame = () => Host.FrameCount;
    }

    // A test may hand a path that cannot be a folder (a file in its place, no rights): the engine must meet it as it is.
    static void MakeFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    EngineHost StartEngine(HeadlessHostOptions options) =>
        new(Platform, new EngineHostOptions
        {
            DataPath = DataPath,
            ConfigPath = ConfigPath,
            ResourcesPath = options.ResourcesPath,
            Seed = options.Seed,
            Version = options.Version,
            SystemLanguage = options.SystemLanguage,
            Services = Services,
            Files = Files,
            Log = Log,
            LogUnobservedTaskErrors = false,

            // No thread races a test: writes run at the end of each frame, or when the test says.
            ThreadedWrites = false,
        });

    public HeadlessHostOptions Options { get; }

    public EngineHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public EngineLog Log { get; }

    public RecordingFileStore Files { get; }

    public HeadlessServices Services { get; }

    public FakeAdvertService Adverts => Services.FakeAdverts;

    public RecordingAnalyticsService Analytics => Services.RecordingAnalytics;

    public RecordingNotificationService Notifications => Services.RecordingNotifications;

    public HeadlessAudioDevice Audio => Platform.HeadlessAudio;

    public string DataPath { get; }

    public string ConfigPath { get; }

    public ISceneManager Scenes => Host.Scenes;

    public DrawList DrawList => Host.DrawList;

    public long FrameCount => Host.FrameCount;

    public IReadOnlyList<string> OpenedUrls => Platform.OpenedUrls;

    public IReadOnlyList<string> OpenedPaths => Platform.OpenedPaths;

    /// <summary>
    /// Background writes wait until <see cref="RunWrites"/> (true) instead of running at the end of each frame
    /// (false, the default), so a test can look at what is queued, replaced or still to come.
    /// </summary>
    public bool HoldWrites
    {
        get => Host.HoldWrites;
        set => Host.HoldWrites = value;
    }

    /// <summary>Background writes asked and not yet run.</summary>
    public int PendingWrites => Host.Writer.Pending;

    /// <summary>Runs the waiting background writes now and hands their results to the game.</summary>
    public void RunWrites() => Host.Writer.Flush();

    /// <summary>The device clock, Unix ms; set it freely, also backwards.</summary>
    public long ClockMs
    {
        get => Platform.UtcNowMs;
        set => Platform.UtcNowMs = value;
    }

    /// <summary>The error lines of the log, in order.</summary>
    public List<string> Errors()
    {
        var errors = new List<string>();
        for (var i = 0; i < Log.Lines.Count; i++)
        {
            if (Log.Lines[i].Level == LogLevel.Error)
            {
                errors.Add(Log.Lines[i].Message);
            }
        }

        return errors;
    }

    /// <summary>Every log line's message, in order.</summary>
    public List<string> LogMessages()
    {
        var messages = new List<string>();
        for (var i = 0; i < Log.Lines.Count; i++)
        {
            messages.Add(Log.Lines[i].Message);
        }

        return messages;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main-thread context, as game code runs inside a frame: its awaits
    /// resume in the frames' continuation phase. Call code that awaits through this (test frameworks install
    /// their own context around a test).
    /// </summary>
    public void Run(Action action)
    {
        Host.InstallContext();
        action();
    }

    /// <summary>As <see cref="Run(Action)"/>, returning the result (e.g. the task of an async call).</summary>
    public T Run<T>(Func<T> func)
    {
        Host.InstallContext();
        return func();
    }

    // ---- frames ----

    /// <summary>Runs one frame of the default frame time.</summary>
    public void Step() => Step(Options.FrameTime);

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds.</summary>
    public void Step(float frameTime)
    {
        Platform.NextFrameTime = frameTime;
        if (Options.ClockFollowsFrames)
        {
            clockRemainderMs += frameTime * 1000.0;
            var whole = (long)Math.Floor(clockRemainderMs);
            clockRemainderMs -= whole;
            Platform.UtcNowMs += whole;
        }

        Host.RunFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames, float? frameTime = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameTime ?? Options.FrameTime);
        }
    }

    /// <summary>Runs frames of the default frame time until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling((seconds / Options.FrameTime) - 1e-4);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the task completes (at most <paramref name="maxFrames"/>); throws if it does not.</summary>
    public void StepUntil(Task task, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            Step();
        }

        if (!task.IsCompleted)
        {
            throw new TimeoutException("The task did not complete within " + maxFrames + " frames.");
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>); throws if it does not.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        if (!condition())
        {
            throw new TimeoutException("The condition did not hold within " + maxFrames + " frames.");
        }
    }

    // ---- scenes ----

    /// <summary>Registers a scene builder.</summary>
    public void RegisterScene(string name, int buildIndex, Action<Scene> build) => Host.Scenes.Register(name, buildIndex, build);

    /// <summary>Loads a scene and runs frames until it is loaded.</summary>
    public Scene LoadScene(string name, bool additive = false)
    {
        var task = Host.Scenes.LoadAsync(name, additive);
        StepUntil(task);
        task.GetAwaiter().GetResult();
        return Host.Scenes.GetScene(name)!;
    }

    // ---- input ----

    /// <summary>Presses the pointer at a screen point (pixels, y up) during the next frame, and runs it.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        Platform.QueuePress(screenPoint);
        Step();
    }

    /// <summary>Moves the pointer (held or not) during the next frame, and runs it.</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        Platform.MovePointer(screenPoint);
        Step();
    }

    /// <summary>Releases the pointer at a screen point during the next frame, and runs it.</summary>
    public void PointerUp(Vector2 screenPoint)
    {
        Platform.QueueRelease(screenPoint);
        Step();
    }

    /// <summary>A press and a release at the same point, on two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    /// <summary>
    /// <paramref name="count"/> quick clicks at the point, every press and release within one frame, as a touchpad's
    /// taps or an auto-clicker's arrive between two polls.
    /// </summary>
    public void ClicksInOneFrame(Vector2 screenPoint, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Platform.QueuePress(screenPoint);
            Platform.QueueRelease(screenPoint);
        }

        Step();
    }

    /// <summary>Quick clicks on the node's screen point, all within one frame.</summary>
    public void ClicksInOneFrame(Node node, int count) => ClicksInOneFrame(ScreenPointOf(node), count);

    /// <summary>Presses the gamepad's button during the next frame, and runs it (the pad is plugged in if it was not).</summary>
    public void PressPad(PadButton button)
    {
        Platform.QueuePadButton(button);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }

        PointerUp(to);
    }

    /// <summary>Clicks the node's screen point (<see cref="ScreenPointOf"/>).</summary>
    public void Click(Node node) => Click(ScreenPointOf(node));

    /// <summary>Presses the pointer on the node's screen point.</summary>
    public void PointerDown(Node node) => PointerDown(ScreenPointOf(node));

    /// <summary>Releases the pointer on the node's screen point.</summary>
    public void PointerUp(Node node) => PointerUp(ScreenPointOf(node));

    /// <summary>Drags from the node's screen point by <paramref name="delta"/> pixels.</summary>
    public void Drag(Node node, Vector2 delta, int steps = 5)
    {
        var from = ScreenPointOf(node);
        Drag(from, from + delta, steps);
    }

    /// <summary>Presses a key during the next frame, and runs it.</summary>
    public void PressKey(Key key)
    {
        Platform.QueueKey(key);
        Step();
    }

    /// <summary>Puts a key down and runs a frame; it stays held (not pressed again) until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        Platform.HoldKey(key);
        Step();
    }

    /// <summary>Lets a held key go and runs a frame.</summary>
    public void ReleaseKey(Key key)
    {
        Platform.ReleaseKey(key);
        Step();
    }

    /// <summary>Turns the mouse wheel by that many notches during the next frame (positive away from the player), and runs it.</summary>
    public void Scroll(float notches)
    {
        Platform.QueueWheel(notches);
        Step();
    }

    /// <summary>
    /// The screen point of a node: an interface node's rectangle centre; otherwise the centre of the first thing
    /// drawn for it in the last frame; for a world node that drew nothing, its position through the top camera.
    /// </summary>
    public Vector2 ScreenPointOf(Node node)
    {
        var rect = node.GetComponent<UI.RectTransform>();
        if (rect != null)
        {
            return rect.ScreenCenter;
        }

        var list = Host.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Node, node))
            {
                return list[i].PointAt(0.5f, 0.5f);
            }
        }

        var cameras = Host.Cameras.Sorted;
        if (cameras.Count > 0)
        {
            var point = cameras[^1].WorldToScreenPoint(node.Position);
            return new Vector2(point.X, point.Y);
        }

        throw new InvalidOperationException("Node '" + node.Name + "' was not drawn in the last frame and no camera is active.");
    }

    // ---- application ----

    /// <summary>The window loses focus (pause) on the next frame, which runs.</summary>
    public void LoseFocus()
    {
        Platform.QueueEvent(PlatformEvent.FocusLost);
        Step();
    }

    /// <summary>The window gets focus back (resume) on the next frame, which runs.</summary>
    public void GainFocus()
    {
        Platform.QueueEvent(PlatformEvent.FocusGained);
        Step();
    }

    public void Minimize()
    {
        Platform.QueueEvent(PlatformEvent.Minimized);
        Step();
    }

    public void Restore()
    {
        Platform.QueueEvent(PlatformEvent.Restored);
        Step();
    }

    /// <summary>The user closes the window: pause, then shutdown, on the next frame.</summary>
    public void CloseWindow()
    {
        Platform.QueueEvent(PlatformEvent.CloseRequested);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        DeleteTemporaryFolder();
    }

    void DeleteTemporaryFolder()
    {
        if (temporaryRoot == null)
        {
            return;
        }

        try
        {
            Directory.Delete(temporaryRoot, true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
