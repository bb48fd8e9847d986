using System.Runtime.InteropServices;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Services;

namespace Thornvale.Desktop;

/// <summary>The composition root: the Raylib platform, the engine host, the game's scenes and the boot scene.</summary>
internal static class Program
{
    static volatile bool stopAsked;

    private static int Main()
    {
        StartupTrace.Mark("main entered");
        var log = new EngineLog();
        var dataPath = AppFolders.DefaultDataPath();

        // Taken before anything is written: a second game on the same folder keeps its hands off every file,
        // the log included, and says so in its window and on the terminal.
        var folderLock = DataFolderLock.Acquire(dataPath);
        var ownsFolder = folderLock.State != DataFolderLockState.HeldByAnotherInstance;
        using var logFile = ownsFolder ? LogFile.Open(dataPath) : null;
        log.Sink = line =>
        {
            Console.Error.WriteLine(line.ToString());
            logFile?.Write(line);
        };
        RaylibLog.Install(log);
        StartupTrace.Mark("folder locked, log open");

        DesktopWindow window;
        try
        {
            // The window comes back where the player left it; its place is kept beside the settings.
            window = new DesktopWindow(remembered: new WindowPlacementFile(AppFolders.DefaultConfigPath(), new DurableFileStore(), log));
        }
        catch (InvalidOperationException exception)
        {
            log.Error(exception.Message);
            folderLock.Dispose();
            return 1;
        }

        using (window)
        {
            StartupTrace.Mark("window open");
            using var platform = new RaylibPlatform(window, log);
            StartupTrace.Mark("platform ready");

            // The desktop's own outside services: the sponsor break (in the game's art), the analytics file, desktop notifications.
            var options = new EngineHostOptions
            {
                Log = log,
                DataPath = dataPath,
                DataFolderLock = folderLock,
                Services = ownsFolder ? new DesktopServices(dataPath, SponsorArt.Shipped) : new NoOutsideServices(),
            };
            using var host = new EngineHost(platform, options);
            StartupTrace.Mark("host ready");

            // The boot scene loads the entry scene, whose entry component starts the game. Built before the first
            // frame, so that frame already shows the loading window.
            ThornvaleScenes.Register(host);
            StartupTrace.Mark("scenes registered");
            host.LoadFirstScene(ThornvaleScenes.BootSceneBuildIndex);

            // Ctrl+C and a system shutdown end the game as closing the window does: pause (the game saves), then shut down.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToStop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);
            while (host.RunFrame())
            {
                if (stopAsked)
                {
                    host.RequestQuit();
                }
            }
        }

        RaylibLog.Uninstall();
        return 0;
    }

    // Runs on a signal thread: only a flag, which the frame loop reads.
    static void AskToStop(PosixSignalContext context)
    {
        context.Cancel = true;
        stopAsked = true;
    }
}
