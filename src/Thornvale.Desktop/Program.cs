using System.Runtime.InteropServices;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop;

/// <summary>The composition root: the Raylib platform, the engine host, the game's scenes and the boot scene.</summary>
internal static class Program
{
    static volatile bool stopAsked;
    static RaylibPlatform? waitingPlatform;

    private static int Main()
    {
        StartupTrace.Mark("main entered");
        DesktopWindow.PrepareProcess();
        DesktopWindow.CheckDisplayAhead();
        var log = new EngineLog();

        // The log file is opened on the start's worker while the window opens; Raylib's lines meanwhile wait for the
        // file (and are on the terminal at once).
        using var sink = new LogSink();
        var crash = new CrashReport();
        log.Sink = line => { crash.Remember(line); sink.Write(line); };
        log.Info(CrashReport.About);
        crash.WatchOtherThreads(log, () => sink.FilePath);
        RaylibLog.Install(log);
        if (!FindFolders(log, sink, out var dataPath, out var configPath))
        {
            return 1;
        }

        // The folder is taken first (a lock file, no wait): a second game touches none of the player's files, the
        // window's place among them. Opening the window is most of the start's wait; the game is built meanwhile.
        var folderLock = DataFolderLock.Acquire(dataPath);

        // The icon's pictures decode on a pool thread while the window opens; the open window only takes them.
        var icon = Task.Run(() => WindowIcon.Read(WindowIcon.Files(Path.Combine(AppContext.BaseDirectory, "Icon")), log));
        var start = GameStart.Begin(log, folderLock, sink);
        DesktopWindow window;
        try
        {
            // The window comes back where the player left it; its place is kept beside the settings.
            var secondGame = folderLock.State == DataFolderLockState.HeldByAnotherInstance;
            window = new DesktopWindow(remembered: new WindowPlacementFile(configPath, new DurableFileStore(), log, secondGame));
        }
        catch (InvalidOperationException exception)
        {
            log.Error(exception.Message);
            start.Abandon();
            return 1;
        }

        var exitCode = 0;
        using (window)
        {
            StartupTrace.Mark("window open");
            using (var pictures = icon.GetAwaiter().GetResult())
            {
                WindowIcon.Set(pictures);
            }


            // Ctrl+C and a system shutdown end the game as closing the window does: pause (the game saves), then shut down.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToStop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);
            RaylibPlatform platform;
            EngineHost host;
            try
            {
                (platform, host) = start.Finish();
            }
            catch (Exception exception)
            {
                // The game could not build its first window (its shipped art missing or broken, say): nothing of the
                // player's was read or written, and the open window says why until it is closed.
                log.Error("The game cannot start: " + exception.Message);
                log.Error(exception);
                var font = MessageFont();
                window.ShowMessage("Thornvale cannot start", StartFailureLines(exception.Message, sink.FilePath), () => stopAsked, font);
                return 1;
            }

            using (platform)
            {
                try
                {
                    platform.Attach(window);
                    waitingPlatform = platform;
                    StartupTrace.Mark("game handed to the main thread");
                    var first = true;
                    while (host.RunFrame())
                    {
                        if (first)
                        {
                            first = false;
                            start.FirstFrameRun();
                        }

                        if (stopAsked)
                        {
                            host.RequestQuit();
                        }
                    }
                }
                catch (Exception exception)
                {
                    // The host is left as it is: its shutdown would pause the game, and a pause saves it, broken.
                    var report = crash.Report(log, sink.FilePath, exception);
                    ShowCrash(window, report);
                    return CrashReport.ExitStatus;
                }

                exitCode = host.App.ExitCode;
                host.Dispose();
            }
        }

        RaylibLog.Uninstall();
        return exitCode;
    }

    // The game's own font, for the messages the window shows when the game cannot go on.
    static string MessageFont() => Path.Combine(AppFolders.DefaultResourcesPath(), Game.ThornvaleScenes.FontPath + ".ttf");

    /// <summary>
    /// The data and settings folders; false, after saying why on the terminal and in a window, when there is nowhere
    /// to keep them (no home folder): nothing is then written anywhere, the current folder included.
    /// </summary>
    static bool FindFolders(EngineLog log, LogSink sink, out string dataPath, out string configPath)
    {
        try
        {
            dataPath = AppFolders.DefaultDataPath();
            configPath = AppFolders.DefaultConfigPath();
            return true;
        }
        catch (InvalidOperationException exception)
        {
            dataPath = configPath = "";
            sink.Open(null);
            log.Error("The game cannot start: " + exception.Message);
            try
            {
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);
                using var window = new DesktopWindow();
                var font = MessageFont();
                window.ShowMessage("Thornvale cannot start", [exception.Message, "Nothing was written."], () => stopAsked, font);
            }
            catch (InvalidOperationException)
            {
                // No window either: the terminal has the reason.
            }

            return false;
        }
    }

    /// <summary>What the window says when the start failed before the game could draw: the reason, and where the details are.</summary>
    internal static string[] StartFailureLines(string reason, string? logPath) =>
    [
        reason,
        "Your progress is kept as it was. Installing the game again should mend its files.",
        logPath != null ? "The details are in " + logPath : "The details were written to the terminal.",
    ];

    // The window may be what failed: then the crash file and the terminal are all there is.
    static void ShowCrash(DesktopWindow window, string? report)
    {
        try
        {
            var font = MessageFont();
            window.ShowMessage("Thornvale has stopped", CrashReport.WindowLines(report), () => stopAsked, font);
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine("The crash could not be shown in the window: " + exception.Message);
        }
    }

    // Runs on a signal thread: only a flag, which the frame loop reads.
    static void AskToStop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopAsked = true;

        // A paused game sleeps between looks at its window: it is woken, so it saves and ends at once.
        waitingPlatform?.Wake();
    }
}
