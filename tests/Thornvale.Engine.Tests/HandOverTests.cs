/*
 * Checks that a host can be built on one thread and run on another. BuildOnWorker constructs the
 * host and loads its first scene on a worker thread, and joins it; the test then calls
 * MoveToThisThread and runs a frame. ThreadProbe records in static properties which thread ran its
 * Awake, its Start and the code after its await. The move has to come before the first frame, and
 * a host that has already stepped refuses it.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Tests;

// The desktop builds its host on a worker thread while the window opens, then hands it to the main thread.
internal sealed class ThreadProbe : Component
{
    /// <summary>
    /// Static because the probe is created inside the scene's callback, where the test gets no
    /// reference to it. The test class sets all of these to -1 before each test, meaning not
    /// reached yet.
    /// </summary>
    public static int AwakeThread { get; set; }

    public static int StartThread { get; set; }

    public static int ResumedThread { get; set; }

    public static long ResumedFrame { get; set; }

    protected internal override void Awake()
    {
        AwakeThread = Environment.CurrentManagedThreadId;
        Wait();
    }

    protected internal override void Start() => StartThread = Environment.CurrentManagedThreadId;

    async void Wait()
    {
        // Even a delay of zero does not go on at once: the rest is queued to the host's context
        // and runs during a frame, so it lands on whichever thread runs the frames.
        await Engine.Delay(0);
        ResumedThread = Environment.CurrentManagedThreadId;
        ResumedFrame = Engine.Time.FrameCount;
    }
}

public sealed class HandOverTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "thornvale-handover", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taking over a host replaces this thread's context; the old one is kept to be put back for
    /// the test runner.
    /// </summary>
    readonly SynchronizationContext? before = SynchronizationContext.Current;
    EngineHost? host;

    public HandOverTests()
    {
        ThreadProbe.AwakeThread = ThreadProbe.StartThread = ThreadProbe.ResumedThread = -1;
        ThreadProbe.ResumedFrame = -1;
    }

    public void Dispose()
    {
        host?.Dispose();
        SynchronizationContext.SetSynchronizationContext(before);
        try
        {
            // The host writes through a RecordingFileStore, so this folder may never have been
            // created.
            Directory.Delete(root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    // Builds a host, its one scene and the first scene on another thread, as the desktop's start does, and joins it.
    (int Worker, SynchronizationContext? WorkerContext) BuildOnWorker()
    {
        var worker = -1;
        SynchronizationContext? workerContext = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception escaping a thread would end the whole test process, so it is carried
            // over and asserted on the calling thread.
            try
            {
                worker = Environment.CurrentManagedThreadId;
                host = new EngineHost(new HeadlessPlatform(540, 960), new EngineHostOptions
                {
                    DataPath = Path.Combine(root, "data"),
                    ConfigPath = Path.Combine(root, "config"),
                    Files = new RecordingFileStore(),
                    Log = new EngineLog { Keep = true },
                    Services = new HeadlessServices(() => 0, () => 0),
                    LogUnobservedTaskErrors = false,
                    ThreadedWrites = false,
                });
                host.Scenes.Register("Start", 0, scene => new Node("probe", scene.Root).AddComponent<ThreadProbe>());
                host.LoadFirstScene(0);
                // Read while still on the worker, as the current context belongs to the thread.
                workerContext = SynchronizationContext.Current;
            }
            catch (Exception exception)
            {
                failure = exception;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        return (worker, workerContext);
    }

    [Fact]
    public void AHostBuiltOnAWorkerRunsItsFramesAndAwaitsOnTheThreadItIsHandedTo()
    {
        var main = Environment.CurrentManagedThreadId;
        var (worker, workerContext) = BuildOnWorker();

        // What awoke on the worker awaited through the host's context, not the thread pool.
        Assert.Same(host!.MainThread, workerContext);
        Assert.Equal(worker, ThreadProbe.AwakeThread);
        Assert.Equal(-1, ThreadProbe.ResumedThread);

        // Built elsewhere, the host answers here once it is handed over.
        Assert.False(Engine.IsRunning);
        host.MoveToThisThread();
        Assert.Same(host, Engine.Host);
        Assert.Same(host.MainThread, SynchronizationContext.Current);
        // One frame is enough for both: Start runs and the await from Awake resumes, here on the
        // main thread and with the frame count at 1.
        Assert.True(host.RunFrame());

        Assert.Equal(main, ThreadProbe.StartThread);
        Assert.Equal(main, ThreadProbe.ResumedThread);
        Assert.Equal(1, ThreadProbe.ResumedFrame);
    }

    [Fact]
    public void SendIsAllowedOnTheThreadTheHostWasHandedToOnly()
    {
        BuildOnWorker();
        host!.MoveToThisThread();

        var sent = false;
        host.MainThread.Send(_ => sent = true, null);
        // Send runs the callback before it returns, so no frame is needed in between.
        Assert.True(sent);

        Exception? fromWorker = null;
        var thread = new Thread(() => fromWorker = Record.Exception(() => host.MainThread.Send(_ => { }, null)));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(fromWorker);
    }

    [Fact]
    public void AHostIsHandedOverBeforeItsFirstFrameOnly()
    {
        using var headless = new HeadlessHost();
        headless.Step();
        var refused = Assert.Throws<InvalidOperationException>(headless.Host.MoveToThisThread);
        Assert.Contains("before its first frame", refused.Message, StringComparison.Ordinal);
    }
}
