using System.Runtime.ExceptionServices;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Services;

namespace Thornvale.Desktop;

/// <summary>
/// Builds the game on a worker thread while the main thread opens the window (Raylib's window and OpenGL start
/// are most of the wait): the platform, the host, the scenes, the first frame's reading (the texts, the cover's
/// picture, the font's widths and atlases) and the start itself up to the loading window. None of it touches Raylib;
/// the main thread takes the result over once the window is open, and from then on everything runs there.
/// </summary>
internal sealed class GameStart
{
    readonly Thread thread;
    readonly EngineLog log;
    readonly string dataPath;
    readonly LogSink sink;

    // Completed by the main thread once the first frame (the loading window) has run: the battle's scenes are built
    // ahead from then on, since building beside the window's opening and that frame slows both.
    readonly TaskCompletionSource firstFrameRun = new(TaskCreationOptions.RunContinuationsAsynchronously);
    DataFolderLock? folderLock;
    RaylibPlatform? platform;
    EngineHost? host;
    ExceptionDispatchInfo? failure;

    GameStart(EngineLog log, DataFolderLock folderLock, LogSink sink)
    {
        this.log = log;
        this.folderLock = folderLock;
        dataPath = folderLock.Folder;
        this.sink = sink;
        thread = new Thread(Build) { Name = "Game start", IsBackground = true };
    }

    /// <summary>Starts building on the worker thread; the start owns <paramref name="folderLock"/> from now on.</summary>
    public static GameStart Begin(EngineLog log, DataFolderLock folderLock, LogSink sink)
    {
        var start = new GameStart(log, folderLock, sink);
        start.thread.Start();
        return start;
    }

    /// <summary>The first frame has run: what waited for it may go on.</summary>
    public void FirstFrameRun() => firstFrameRun.TrySetResult();

    /// <summary>
    /// Waits for the build and hands it to the calling (main) thread, which now owns the host. A build that failed
    /// throws its exception here, with nothing of it left open.
    /// </summary>
    public (RaylibPlatform Platform, EngineHost Host) Finish()
    {
        thread.Join();
        failure?.Throw();
        host!.MoveToThisThread();
        return (platform!, host);
    }

    /// <summary>The window did not open: waits for the build and shuts it down unrun.</summary>
    public void Abandon()
    {
        thread.Join();
        if (host != null)
        {
            host.MoveToThisThread();
            host.Dispose();
        }

        platform?.Dispose();
        folderLock?.Dispose();
    }

    void Build()
    {
        try
        {
            // The thread pool starts first, before the window loads its OpenGL driver. Starting looks up native
            // functions, and the system's loader makes every lookup wait while another thread loads a library: behind
            // the driver (about 20 ms) this build would stand still.
            // The shipped pictures' check inflates them: its native library is loaded now too, on the pool.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => AssetCheck.Prepare(), (object?)null);

            // Taken before anything is written: a second game on the same folder keeps its hands off every file,
            // the log included, and says so in its window and on the terminal.
            var ownsFolder = folderLock!.State != DataFolderLockState.HeldByAnotherInstance;
            sink.Open(ownsFolder ? LogFile.Open(dataPath) : null);
            StartupTrace.Mark("folder locked, log open");

            platform = new RaylibPlatform(log);
            StartupTrace.Mark("platform ready");

            // The desktop's own outside services: the sponsor break (in the game's art), the analytics file, desktop notifications.
            var options = new EngineHostOptions
            {
                Log = log,
                DataPath = dataPath,
                DataFolderLock = folderLock,
                LogFilePath = sink.FilePath,
                Services = ownsFolder ? new DesktopServices(dataPath, SponsorArt.Shipped) : new NoOutsideServices(),
            };

            // The host makes its main-thread context current here, so what the build awaits is posted to it and runs
            // in the first frame, on the main thread.
            host = new EngineHost(platform, options);
            StartupTrace.Mark("host ready");

            // The texts, the cover's picture and the font's atlases first: they parse, decode and rasterise on other
            // threads while the scenes are registered.
            ThornvaleScenes.PrepareFirstFrame(host, firstFrameRun.Task);
            StartupTrace.Mark("first frame prepared");
            ThornvaleScenes.Register(host);
            StartupTrace.Mark("scenes registered");

            // The boot scene loads the entry scene, whose entry component starts the game up to the loading window,
            // all here: the first frame on the main thread already shows it.
            host.LoadFirstScene(ThornvaleScenes.BootSceneBuildIndex);
            StartupTrace.Mark("start built");
            host.PrepareFirstDraw();
            StartupTrace.Mark("first draw prepared");
        }
        catch (Exception exception)
        {
            failure = ExceptionDispatchInfo.Capture(exception);
            try
            {
                host?.Dispose();
                platform?.Dispose();
                folderLock?.Dispose();
            }
            catch (Exception cleanup)
            {
                log.Error(cleanup);
            }

            host = null;
            platform = null;
            folderLock = null;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
