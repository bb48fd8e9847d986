/*
 * Plays a script of steps against one scene and saves screenshots, or checks a folder of pictures
 * when a verify folder is given. Main parses the arguments and chooses between the help text, the
 * check and a scripted run. Run builds log, window, platform, scripted input and host in that
 * order, registers the chosen scene, and hands them to a ScriptRunner, whose result becomes the
 * exit code. The same ScriptedInput goes to the platform and to the runner, which is how scripted
 * clicks reach the scene.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Desktop.Sample;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Services;

namespace Thornvale.Snapshot;

internal static class Program
{
    const string SampleOption = "sample";
    const string GameScene = "game";
    const string SponsorScene = "sponsor";

    /// <summary>
    /// Exit code 2 means a command line that cannot be used (a FormatException from the parser, or
    /// an unknown scene in Run), 1 a run that failed, 0 success or help. A verify run returns
    /// whatever Verify.Run answers.
    /// </summary>
    static int Main(string[] args)
    {
        SnapshotOptions options;
        try
        {
            options = SnapshotOptions.Parse(args);
        }
        catch (FormatException exception)
        {
            Console.Error.WriteLine("Thornvale.Snapshot: " + exception.Message);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(SnapshotOptions.Usage);
            return 0;
        }

        // A verify folder takes precedence: Run is not entered, so the scene name is not even
        // checked.
        return options.VerifyFolder != null ? Verify.Run(options.VerifyFolder, options.Expected, options.MinColours, options.Changed, options.Alike) : Run(options);
    }

    static int Run(SnapshotOptions options)
    {
        // Checked before anything is created, so a misspelled scene leaves no folder and opens no
        // window. Past this point an unknown name would fall into the last branch below and play
        // the sample.
        if (options.Scene != SampleOption && options.Scene != GameScene && options.Scene != SponsorScene)
        {
            Console.Error.WriteLine("Thornvale.Snapshot: unknown scene \"" + options.Scene + "\" (known: sample, game, sponsor)");
            return 2;
        }

        var log = new EngineLog { Sink = line => Console.WriteLine(line.ToString()) };
        RaylibLog.Install(log);
        var temporary = Directory.CreateTempSubdirectory("thornvale-snapshot-");
        try
        {
            using var window = new DesktopWindow(options.Width, options.Height, resizable: false) { TrackFocus = false };
            // Each frame counts as 1/60 second however long it takes to draw, so a script that
            // waits 60 frames moves the scene on by one second on a slow or a fast machine.
            using var platform = new RaylibPlatform(window, log) { FixedFrameTime = 1f / 60f, Unthrottled = true };
            var input = new ScriptedInput();
            platform.InputScript = input;

            // The tool never touches the player's own save or settings, unless told which folder to use.
            var dataPath = options.DataPath ?? Path.Combine(temporary.FullName, "data");
            // Seeding comes before the host is built, so the game finds the save at its start.
            // Only files directly in the seed folder are copied, not its subfolders. File.Copy
            // does not overwrite: a file of the same name in a given DataPath throws an
            // IOException, and the run ends with 1.
            if (options.SeedDataFolder != null)
            {
                Directory.CreateDirectory(dataPath);
                foreach (var file in Directory.GetFiles(options.SeedDataFolder))
                {
                    File.Copy(file, Path.Combine(dataPath, Path.GetFileName(file)));
                }
            }

            var sponsorBreak = new SponsorBreakAdvertService(loadSeconds: 0f) { Art = SponsorArt.Shipped };
            var hostOptions = new EngineHostOptions
            {
                Log = log,
                DataPath = dataPath,
                ConfigPath = Path.Combine(temporary.FullName, "config"),
                Seed = 1,
                Services = options.Scene == SponsorScene || (options.Scene == GameScene && options.SponsorBreak) ? new SponsorOnly(sponsorBreak) : null,
            };
            // A first game's hold on the folder, kept until the run ends.
            using var firstGame = options.HoldLock ? DataFolderLock.Acquire(dataPath) : null;
            using var host = new EngineHost(platform, hostOptions);
            if (options.Scene == GameScene)
            {
                // The real start, as the desktop game makes it: the boot scene built before the first frame, then the
                // entry scene and the game's own systems, the loading window on the first frame.
                ThornvaleScenes.PrepareFirstFrame(host);
                ThornvaleScenes.Register(host);
                host.LoadFirstScene(ThornvaleScenes.BootSceneBuildIndex);
            }
            else if (options.Scene == SponsorScene)
            {
                // The desktop's sponsor break with the game's art, over the engine sample.
                SampleScene.Register(host);
                // The load is started but not awaited; ScriptRunner.Run plays a frame of its own
                // before the first step looks for a node.
                _ = host.Scenes.LoadAsync(SampleScene.Name, false);
                sponsorBreak.Initialize("snapshot", testMode: true);
                sponsorBreak.Show("rewardedVideo", result => log.Info("Sponsor break: " + result));
            }
            else
            {
                SampleScene.Register(host);
                _ = host.Scenes.LoadAsync(SampleScene.Name, false);
            }

            var game = options.Scene == GameScene;
            // The other scenes get null for the game's four delegates, so a step that needs one
            // ends the script with a message instead of searching for game objects.
            var runner = new ScriptRunner(host, platform, input, options.OutputFolder, log, game ? GameWindows.Open : null, game ? GameClash.Start : null, game ? GameWindows.ShowMonster : null, game ? GameSteps.Run : null);
            return runner.Run(options.Steps);
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Expected failures become one line and exit code 1; other exception types are not
            // caught here.
            Console.Error.WriteLine("Thornvale.Snapshot: " + exception.Message);
            return 1;
        }
        finally
        {
            // The using declarations lie inside the try, so host, lock, platform and window are
            // disposed, in that order, before this runs. The folder can therefore be deleted after
            // its users have let go of it.
            RaylibLog.Uninstall();
            temporary.Delete(recursive: true);
        }
    }

    /// <summary>The sponsor break as the only outside service: nothing else of the desktop's is wanted in a screenshot run.</summary>
    sealed class SponsorOnly(SponsorBreakAdvertService adverts) : IOutsideServices
    {
        public IAdvertService Adverts => adverts;

        public IAnalyticsService Analytics { get; } = new NoOutsideServices().Analytics;

        public INotificationService Notifications { get; } = new NoOutsideServices().Notifications;
    }
}
