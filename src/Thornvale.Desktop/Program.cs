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
        var log = new EngineLog();
        var dataPath = AppFolders.DefaultDataPath();

        // The data folder is taken and the log file opened on the start's worker while the window opens; Raylib's
        // lines meanwhile wait for the file (and are on the terminal at once).
        using var sink = new LogSink();
        log.Sink = sink.Write;
        RaylibLog.Install(log);

        // Opening the window is most of the start's wait; the game is built meanwhile on a worker thread.
        var start = GameStart.Begin(log, dataPath, sink);
        DesktopWindow window;
        try
        {
            // The window comes back where the player left it; its place is kept beside the settings.
            window = new DesktopWindow(remembered: new WindowPlacementFile(AppFolders.DefaultConfigPath(), new DurableFileStore(), log));
        }
        catch (InvalidOperationException exception)
        {
            log.Error(exception.Message);
            start.Abandon();
            return 1;
        }

        using (window)
        {
            StartupTrace.Mark("window open");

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
                var font = Path.Combine(AppFolders.DefaultResourcesPath(), Game.ThornvaleScenes.FontPath + ".ttf");
                window.ShowMessage("Thornvale cannot start", StartFailureLines(exception.Message, sink.FilePath), () => stopAsked, font);
                return 1;
            }

            using (platform)
            using (host)
            {
                platform.Attach(window);
                waitingPlatform = platform;
                StartupTrace.Mark("game handed to the main thread");
                while (host.RunFrame())
                {
                    if (stopAsked)
                    {
                        host.RequestQuit();
                    }
                }
            }
        }

        RaylibLog.Uninstall();
        return 0;
    }

    /// <summary>What the window says when the start failed before the game could draw: the reason, and where the details are.</summary>
    internal static string[] StartFailureLines(string reason, string? logPath) =>
    [
        reason,
        "Your progress is kept as it was. Installing the game again should mend its files.",
        logPath != null ? "The details are in " + logPath : "The details were written to the terminal.",
    ];

    // Runs on a signal thread: only a flag, which the frame loop reads.
    static void AskToStop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopAsked = true;

        // A paused game sleeps between looks at its window: it is woken, so it saves and ends at once.
        waitingPlatform?.Wake();
    }
}
