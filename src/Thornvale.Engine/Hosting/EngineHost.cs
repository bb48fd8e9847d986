using Thornvale.Runtime.Files;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Hosting;

/// <summary>
/// The frame loop shared by every backend. It owns the live scene graph and the engine's services, binds
/// itself to <see cref="Engine"/> on the thread that builds it and installs the main-thread synchronisation context
/// for its lifetime. One host runs on a thread at a time (hosts on other threads run beside it, each seeing only its
/// own); dispose it to shut it down (scenes are destroyed, preferences saved).
/// </summary>
public sealed class EngineHost : IEngineHost, IDisposable
{
    /// <summary>The host bound to the calling thread (see <see cref="Engine.Host"/>), or null.</summary>
    internal static EngineHost? Current => Engine.BoundHost as EngineHost;

    readonly FrameInput input = new();
    readonly List<PlatformEvent> events = new();
    readonly FrameTime time;
    readonly MainThreadContext context;
    SynchronizationContext? previousContext;
    readonly DelayScheduler delays;
    readonly FrameContext frameContext;
    readonly WorldRenderer worldRenderer;
    readonly Color background;
    readonly bool logUnobserved;
    bool focused = true;
    bool minimized;
    bool quitRequested;
    bool disposed;
    float prefsSaveTimer;
    int screenWidth;
    int screenHeight;
    bool runInBackground;
    bool muteInBackground;
    bool muted;

    // While paused: whether the frame must be drawn again, how long since it last was, and whether the next poll waits.
    bool pausedDrawDue;
    float sincePausedDraw;
    bool idle;

    // The press or key that brings a paused game back is not handed on, nor the rest of that press's gesture.
    bool resumeFrame;
    bool swallowingGesture;

    /// <summary>The longest a paused game waits for the window's events before it looks again (a wake cuts it short).</summary>
    public const float IdleWaitSeconds = 0.1f;

    /// <summary>The frame rate of a world running on behind other windows (<see cref="RunInBackground"/>).</summary>
    public const int BackgroundFrameRate = 15;

    // A paused frame is drawn again now and then as well: a window system that lost the picture (uncovered without a
    // compositor) gets it back within that time, since the desktop is not told of such an expose.
    const float PausedRefreshSeconds = 1f;

    public EngineHost(IPlatform platform, EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Platform = platform;
        background = options.Background;
        EngineLog = options.Log ?? new EngineLog();
        time = new FrameTime(platform);
        Clock = new PlatformClock(platform);
        Screen = new PlatformScreen(platform);
        Input = new FrameInputState(input);
        Random = new SeededRandom(options.Seed ?? Environment.TickCount);
        var dataPath = options.DataPath ?? AppFolders.DefaultDataPath();

        // One game per data folder: a run that finds it taken writes nothing at all.
        FolderLock = options.DataFolderLock ?? DataFolderLock.Acquire(dataPath);
        var files = options.Files ?? new DurableFileStore();
        Files = FolderLock.State switch
        {
            DataFolderLockState.HeldByAnotherInstance => new ReadOnlyFileStore(files, FolderLock.Problem),
            DataFolderLockState.Held => new HeldFolderFileStore(files, FolderLock),
            _ => files,
        };
        try
        {
            // A write cut short by a crash leaves a temporary file beside its target; the target itself is whole.
            // Only the run holding the folder tidies it: another run's temporary file may be a write under way. It
            // comes first, so that a start built beside the opening window asks the system for its directory
            // functions early: the window's loading of its OpenGL driver makes such a first use wait.
            if (FolderLock.IsHeld)
            {
                Files.RemoveLeftoverTemporaryFiles(dataPath);
            }
            else
            {
                EngineLog.Error(FolderLock.Problem);
            }
        }
        catch
        {
            FolderLock.Dispose();
            throw;
        }

        Writer = new BackgroundWriter(Files, EngineLog, options.ThreadedWrites);
        HoldWrites = options.HoldWrites;
        App = new AppInfo(
            this,
            options.Version ?? AppVersion.Current,
            dataPath,
            options.SystemLanguage ?? SystemLanguages.Detect(),
            FolderLock,
            options.LogFilePath ?? "");
        Services = options.Services ?? new NoOutsideServices();

        screenWidth = platform.ScreenWidth;
        screenHeight = platform.ScreenHeight;
        World = new NodeWorld(EngineLog);
        Cameras = new CameraList();
        SceneManager = new SceneManager(World, EngineLog, () => time.FrameCount);
        Physics2D = new Physics2DWorld(World);
        ResourceLoader = new ResourceLoader(options.ResourcesPath ?? AppFolders.DefaultResourcesPath(), () => time.FrameCount);
        ResourceLoader.Released = ReleaseAsset;
        ResourceLoader.Prepare = PrepareTexture;
        delays = new DelayScheduler(time);
        Animations = new AnimationSystem();
        Audio = new AudioSystem(this);
        frameContext = new FrameContext(this);
        worldRenderer = new WorldRenderer();
        Interface = new InterfaceSystem(this);

        Engine.Bind(this);
        context = new MainThreadContext(EngineLog);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            // Preferences report an unreadable file through the log, so they come after binding.
            Preferences = new JsonPreferences(
                options.ConfigPath ?? AppFolders.DefaultConfigPath(),
                Files,
                EngineLog,
                readOnly: FolderLock.State == DataFolderLockState.HeldByAnotherInstance);

            logUnobserved = options.LogUnobservedTaskErrors;
            if (logUnobserved)
            {
                TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
            }
        }
        catch
        {
            // A host that failed to start must not stay bound: the next one could never start.
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Engine.Unbind(this);
            FolderLock.Dispose();
            throw;
        }
    }

    public IPlatform Platform { get; }

    // The platform's texture cache is the main thread's: a picture read on another thread (a scene built ahead) is
    // handed to it in the next frame, still long before its first draw.
    void PrepareTexture(Texture texture)
    {
        if (Environment.CurrentManagedThreadId == context.MainThreadId)
        {
            Platform.PrepareTexture(texture);
        }
        else
        {
            context.PostQuiet(static state => { var (host, picture) = ((EngineHost, Texture))state!; host.Platform.PrepareTexture(picture); }, (this, texture));
        }
    }

    public EngineLog EngineLog { get; }

    /// <summary>The interface: its canvases are drawn after each camera's world, and its event system routes the pointer.</summary>
    public InterfaceSystem Interface { get; }

    /// <summary>The list handed to the platform at the end of the last frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The input of the current (or last) frame.</summary>
    public FrameInput FrameInput => input;

    public FrameContext FrameContext => frameContext;

    public long FrameCount => time.FrameCount;

    /// <summary>True while the application is in the background (minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the window is in front.</summary>
    public bool IsFocused => focused;

    /// <summary>See <see cref="IAppInfo.RunInBackground"/>: focus lost does not pause; a minimised window still does.</summary>
    public bool RunInBackground
    {
        get => runInBackground;
        set
        {
            runInBackground = value;
            UpdatePause();
        }
    }

    /// <summary>See <see cref="IAppInfo.MuteInBackground"/>.</summary>
    public bool MuteInBackground
    {
        get => muteInBackground;
        set
        {
            muteInBackground = value;
            UpdateBackground();
        }
    }

    /// <summary>True while no frame is drawn and each poll waits for the window's events (paused, nothing new to show).</summary>
    public bool IsIdle => idle;

    /// <summary>Asks a paused host to draw its frame again in the next frame; a running one draws every frame anyway.</summary>
    public void Redraw() => pausedDrawDue = true;

    /// <summary>True once the host has shut down (window closed, quit asked, or disposed).</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Delays not yet due (for tests).</summary>
    public int PendingDelays => delays.Count;

    internal NodeWorld World { get; }

    internal CameraList Cameras { get; }

    internal SceneManager SceneManager { get; }

    internal ResourceLoader ResourceLoader { get; }

    internal JsonPreferences Preferences { get; }

    internal AnimationSystem Animations { get; }

    internal AudioSystem Audio { get; }

    public ITime Time => time;

    public IClock Clock { get; }

    public IScreen Screen { get; }

    public IInput Input { get; }

    public IRandomSource Random { get; }

    public IAppInfo App { get; }

    public ILog Log => EngineLog;

    public IPreferences Prefs => Preferences;

    public IFileStore Files { get; }

    /// <summary>The background writes; <see cref="IBackgroundWriter"/> for the game, the whole writer for tools and tests.</summary>
    public BackgroundWriter Writer { get; }

    IBackgroundWriter IEngineHost.Writer => Writer;

    /// <summary>Unthreaded writes wait for <see cref="BackgroundWriter.RunPending"/> instead of running at the end of each frame.</summary>
    public bool HoldWrites { get; set; }

    /// <summary>This run's hold on its data folder; released when the host is disposed.</summary>
    public DataFolderLock FolderLock { get; }

    public IResources Resources => ResourceLoader;

    public ISceneManager Scenes => SceneManager;

    public IPhysics2D Physics2D { get; }

    public IOutsideServices Services { get; }

    public Dependencies Dependencies { get; } = new();

    // What would otherwise be shared by the process: each host keeps its own, so hosts on other threads cannot meet.
    internal SpriteTags.Table SpriteTags { get; } = new();

    internal Button.PressListeners ButtonPresses { get; } = new();

    /// <summary>The values of the <see cref="HostLocal{T}"/>s this host has set.</summary>
    internal HostLocals Locals { get; } = new();

    public Task Delay(int ms, CancellationToken cancellationToken = default) => delays.Delay(ms, cancellationToken);

    /// <summary>See <see cref="Engine.NextFrame"/>.</summary>
    public Task NextFrame(CancellationToken cancellationToken = default) => delays.NextFrame(cancellationToken);

    /// <summary>The main-thread context: what is posted to it runs in a frame's continuation phase.</summary>
    public SynchronizationContext MainThread => context;

    /// <summary>Makes the main-thread context current on the calling (main) thread.</summary>
    public void InstallContext() => SynchronizationContext.SetSynchronizationContext(context);

    /// <summary>
    /// Hands a host built on another thread (while the window opened) to the calling thread, before the first
    /// frame: this thread becomes its main thread, where Send is allowed and the frames run, and its context is
    /// made current here, and the host is bound to it (<see cref="Engine"/> answers for it here, no longer on the
    /// building thread). What was posted while it was built runs in the first frame. The building thread must
    /// have finished with the host (joined), and should drop the context it was given.
    /// </summary>
    public void MoveToThisThread()
    {
        if (time.FrameCount > 0)
        {
            throw new InvalidOperationException("A host is handed to its main thread before its first frame.");
        }

        Engine.Bind(this);
        context.MoveToCurrentThread();
        var current = SynchronizationContext.Current;
        if (current != context)
        {
            previousContext = current;
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    /// <summary>
    /// Builds the start scene now, before the first frame, and the scenes its components ask for as they awake (a
    /// boot scene loading the game's entry scene): the start runs here, on the thread that builds the host, so the
    /// first picture on screen is the one the start draws, not an empty frame. A delay asked meanwhile ends in the
    /// first frame; <see cref="NextFrame"/> once it is drawn. Later scenes load through <see cref="Scenes"/>.
    /// </summary>
    public void LoadFirstScene(int buildIndex)
    {
        if (time.FrameCount > 0)
        {
            throw new InvalidOperationException("The first scene is loaded before the first frame; later scenes load through Scenes.LoadAsync.");
        }

        SceneManager.LoadNow(buildIndex);
        SceneManager.CompleteAll();
    }

    /// <summary>Registers a template under a resource path; <see cref="IResources.Load{T}"/> returns it.</summary>
    public void RegisterTemplate(string path, object template) => ResourceLoader.RegisterTemplate(path, template);

    /// <summary>Registers a template made on its first load (a screen not shown at the start); see <see cref="ResourceLoader.RegisterTemplate(string, Func{object})"/>.</summary>
    public void RegisterTemplate(string path, Func<object> build) => ResourceLoader.RegisterTemplate(path, build);

    /// <summary>The paths of the assets read from Resources/ so far and still cached (templates not included).</summary>
    public IReadOnlyList<string> LoadedAssetPaths() => ResourceLoader.CachedAssetPaths();

    /// <summary>
    /// Runs one frame. Returns false once the host has shut down (the loop should end).
    /// The order, every frame:
    /// 1. platform poll: frame time, input, window events (pause, resume, close → pause then shutdown);
    /// 2. the pointer routed into the interface by its event system (<see cref="Interface"/>), and the cursor
    ///    it asks for handed to the platform;
    /// 3. Start of components enabled since the last start phase;
    /// 4. Update of started, active, enabled components in tree order;
    /// 5. due <see cref="Engine.Delay"/> tasks, scene loads and unloads, asynchronous resource loads complete;
    /// 6. continuations posted to the main-thread context run;
    /// 7. animations advance, then audio;
    /// 8. the draw list is built (cameras by depth: world renderables by sorting order, then the canvases
    ///    bound to the camera; last the overlay canvases) and handed to the platform;
    /// 9. preferences written if changed; background writes' results delivered (unthreaded writes run here
    ///    first, unless held); shutdown if quitting was asked (it waits for the last write).
    /// While the application is paused the world holds still, as a phone's suspended app does: no frame time
    /// passes and steps 2 to 5 and the animations are skipped; continuations, audio and drawing go on.
    /// </summary>
    public bool RunFrame()
    {
        if (IsShutDown)
        {
            return false;
        }

        SynchronizationContext.SetSynchronizationContext(context);

        // 1. platform (a paused game with nothing new to show waits for the window first)
        if (idle && !quitRequested)
        {
            Platform.WaitForEvents(Audible() ? 1f / 60f : IdleWaitSeconds);
        }

        input.ClearEdges();
        events.Clear();
        var deltaTime = Platform.PollFrame(input, events);
        for (var i = 0; i < events.Count; i++)
        {
            HandleEvent(events[i]);
        }

        if (Platform.ScreenWidth != screenWidth || Platform.ScreenHeight != screenHeight)
        {
            // Everything fitted to the old size fits again before this frame updates or draws.
            screenWidth = Platform.ScreenWidth;
            screenHeight = Platform.ScreenHeight;
            pausedDrawDue = true;
            World.DeliverScreenResized();
        }

        var running = !quitRequested && !IsPaused;
        time.Advance(running ? deltaTime : 0f);

        if (running)
        {
            GuardResume();

            // 2. input: the interface's event system hands the pointer to its handlers
            try
            {
                Interface.EventSystem.Route(input, frameContext);
                Platform.SetCursor(Interface.EventSystem.Cursor);
            }
            catch (Exception exception)
            {
                EngineLog.Error(exception);
            }

            // 3.-4. components
            World.RunStarts();
            World.RunUpdates();

            // 5. completions
            delays.CompleteDue();
            SceneManager.CompletePending();
            ResourceLoader.CompletePending();
        }

        if (!quitRequested)
        {
            // 6. continuations
            if (context.RunPending() > 0)
            {
                pausedDrawDue = true;
            }

            // 7. animations and audio (streams keep playing while paused)
            if (running)
            {
                Animations.Advance(time.DeltaTime, EngineLog);
            }

            Audio.Advance(deltaTime);

            // 8. draw: every running frame; while paused only when something changed, now and then, and never minimised
            sincePausedDraw += deltaTime;
            if (running || (!minimized && (pausedDrawDue || sincePausedDraw >= PausedRefreshSeconds)))
            {
                pausedDrawDue = false;
                sincePausedDraw = 0f;
                Draw(running);
            }
        }

        // 9. housekeeping
        prefsSaveTimer += time.DeltaTime;
        if (Preferences.IsDirty && prefsSaveTimer >= 0.5f)
        {
            prefsSaveTimer = 0f;
            Preferences.Save();
        }

        if (!HoldWrites)
        {
            Writer.RunPending();
        }

        // A result may change what a paused game shows (the save notice): its frame is drawn again.
        if (Writer.DeliverResults() > 0)
        {
            pausedDrawDue = true;
        }

        // Minimised, nothing is drawn however much changed: the frame due is drawn when the window comes back.
        idle = !running && !quitRequested && (!pausedDrawDue || minimized);

        if (quitRequested)
        {
            Shutdown();
            Platform.Quit();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Builds the first frame's draw list once ahead, on the thread that builds the host, and throws it away: the code
    /// and caches the drawing goes through are then warm when the first frame builds it again at the window's size.
    /// Before the first frame only; nothing is handed to the platform.
    /// </summary>
    public void PrepareFirstDraw()
    {
        if (time.FrameCount > 0)
        {
            throw new InvalidOperationException("The first draw is prepared before the first frame.");
        }

        BuildDrawList(running: false);
        DrawList.Clear();
    }

    void Draw(bool running)
    {
        var cameras = BuildDrawList(running);
        Platform.Render(DrawList, cameras.Count > 0 ? cameras[0].BackgroundColor : background);
        delays.FrameDrawn();
    }

    IReadOnlyList<Camera> BuildDrawList(bool running)
    {
        DrawList.Clear();
        Cameras.MarkDirty();
        var cameras = Cameras.Sorted;
        try
        {
            Interface.BeginFrame();
            for (var i = 0; i < cameras.Count; i++)
            {
                worldRenderer.Draw(cameras[i], this, DrawList);
                Interface.AddCameraCanvases(cameras[i], DrawList);
            }

            Interface.AddOverlayCanvases(DrawList);
            if (running)
            {
                Interface.EventSystem.Foresee(input, FrameContext.Cameras);
            }
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception);
        }

        return cameras;
    }

    // The frame that ends a pause hands on none of its input: the click or key that brought the window back acts on
    // nothing under it, nor does the rest of a press begun then.
    void GuardResume()
    {
        if (resumeFrame)
        {
            resumeFrame = false;
            input.KeysPressed.Clear();
            input.KeysHeld.Clear();
            input.PadPressed.Clear();
            input.PadHeld.Clear();
            input.PadStick = System.Numerics.Vector2.Zero;
            input.WheelDelta = 0f;
            swallowingGesture = input.PointerPressed || input.PointerDown;
            DropPointer();
            return;
        }

        if (swallowingGesture)
        {
            swallowingGesture = input.PointerDown;
            DropPointer();
        }
    }

    void DropPointer()
    {
        input.PointerEvents.Clear();
        input.PointerPressed = false;
        input.PointerReleased = false;
        input.PointerDown = false;
    }

    bool Audible() => !muted && Audio.IsPlaying;

    // Behind other windows: muted if asked, and a world that runs on there is drawn at a low rate.
    void UpdateBackground()
    {
        var inBackground = !focused || minimized;
        var mute = muteInBackground && inBackground;
        if (mute != muted)
        {
            muted = mute;
            Platform.Audio.SetMasterVolume(mute ? 0f : 1f);
        }

        time.Cap = inBackground ? BackgroundFrameRate : 0;
    }

    void UpdatePause()
    {
        UpdateBackground();
        SetPaused(quitRequested || minimized || (!focused && !runInBackground));
    }

    void HandleEvent(PlatformEvent platformEvent)
    {
        switch (platformEvent)
        {
            case PlatformEvent.FocusLost:
                focused = false;
                break;
            case PlatformEvent.FocusGained:
                focused = true;
                break;
            case PlatformEvent.Minimized:
                minimized = true;
                break;
            case PlatformEvent.Restored:
                minimized = false;
                break;
            case PlatformEvent.CloseRequested:
                quitRequested = true;
                break;
        }

        UpdatePause();
    }

    /// <summary>Pauses or resumes the application: OnApplicationPause reaches every awoken component; preferences are written on pause.</summary>
    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused || IsShutDown)
        {
            return;
        }

        IsPaused = paused;
        pausedDrawDue = paused;
        resumeFrame = !paused;
        World.DeliverPause(paused);
        if (paused)
        {
            // Pause posts may have queued work (e.g. an awaited save); it runs on the next frame.
            Preferences.Save();
        }
    }

    /// <summary>Asks for a quit at the end of the frame: pause first, then shutdown.</summary>
    public void RequestQuit() => quitRequested = true;

    void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        SetPaused(true);
        context.RunPending();
        IsShutDown = true;
        SceneManager.Shutdown();
        delays.CancelAll();
        context.Clear();

        // The pause above asked for the last save: the run ends when it is on disk (or has failed and said so).
        Writer.Flush();
        Preferences.Save();
        try
        {
            Services.Analytics.Flush();
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception);
        }

        // A reminder still to come is shown by the system after the game, where it can.
        try
        {
            Services.Notifications.OnApplicationQuit();
        }
        catch (Exception exception)
        {
            EngineLog.Error(exception);
        }
    }

    // A failed async step that nobody awaits is only seen when its task is collected; log it on the main thread.
    void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        var exception = e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception;
        context.Post(state => EngineLog.Error((Exception)state!), exception);
    }

    void ReleaseAsset(object asset)
    {
        switch (asset)
        {
            case Texture texture:
                Platform.ReleaseTexture(texture);
                break;
            case AudioClip clip:
                Platform.Audio.Release(clip);
                break;
        }
    }

    /// <summary>Shuts down (if not yet), unbinds from <see cref="Engine"/> and restores the previous synchronisation context.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (logUnobserved)
        {
            TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        }
        SynchronizationContext.SetSynchronizationContext(context);
        Shutdown();
        if (SynchronizationContext.Current == context)
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }

        Engine.Unbind(this);
        FolderLock.Dispose();
    }
}
