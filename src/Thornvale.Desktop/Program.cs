using System.Runtime.InteropServices;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Services;

namespace Thornvale.Desktop;

/// <summary>The composition root: the Raylib platform, the engine host, the game's scenes and the boot scene.</summary>
internal static class Program
{
    static volatile bool stopAsked;

    private static int Main()
    {
        var log = new EngineLog();
        var dataPath = AppFolders.DefaultDataPath();
        using var logFile = LogFile.Open(dataPath);
        log.Sink = line =>
        {
            Console.Error.WriteLine(line.ToString());
            logFile?.Write(line);
        };
        RaylibLog.Install(log);

        DesktopWindow window;
        try
        {
            window = new DesktopWindow();
        }
        catch (InvalidOperationException exception)
        {
            log.Error(exception.Message);
            return 1;
        }

        using (window)
        {
            using var platform = new RaylibPlatform(window, log);

            // The desktop's own outside services: the sponsor break (in the game's art), the analytics file, desktop notifications.
            var services = new DesktopServices(dataPath, SponsorArt.Shipped);
            var options = new EngineHostOptions { Log = log, DataPath = dataPath, Services = services };
            using var host = new EngineHost(platform, options);

            // The boot scene loads the entry scene, whose entry component starts the game.
            ThornvaleScenes.Register(host);
            _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex, false);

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
