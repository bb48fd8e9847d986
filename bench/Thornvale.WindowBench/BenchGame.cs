using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Services;

namespace Thornvale.WindowBench;

/// <summary>The real game in a real 540×960 window on a folder of its own, drawing as fast as it can on real frame time.</summary>
internal sealed class BenchGame : IDisposable
{
    readonly DirectoryInfo folder;
    readonly DesktopWindow window;

    BenchGame(DirectoryInfo folder, DesktopWindow window, TimedPlatform timed, EngineHost host)
    {
        this.folder = folder;
        this.window = window;
        Timed = timed;
        Host = host;
    }

    public RaylibPlatform Platform => Timed.Inner;

    /// <summary>The platform as the host sees it, with clocks on its parts.</summary>
    public TimedPlatform Timed { get; }

    public EngineHost Host { get; }

    public bool BattleRunning => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is BattleState { IsRunning: true };

    /// <summary>Starts the game from the boot scene, on <paramref name="dump"/> as its save or as a new player.</summary>
    public static BenchGame Start(MetaModelDump? dump, bool timeText = false)
    {
        var folder = Directory.CreateTempSubdirectory("thornvale-windowbench-");
        var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;
        if (dump != null)
        {
            File.WriteAllText(Path.Combine(data, SaveFile.FileName), SaveJson.Serialize(dump));
        }

        var log = new EngineLog { Sink = line => Console.Error.WriteLine(line.ToString()) };
        var window = new DesktopWindow(540, 960, resizable: false) { TrackFocus = false };
        var platform = new RaylibPlatform(window, log) { Unthrottled = true };
        var timed = new TimedPlatform(platform, timeText);
        var host = new EngineHost(timed, new EngineHostOptions
        {
            Log = log,
            DataPath = data,
            ConfigPath = Path.Combine(folder.FullName, "config"),
            Seed = 1,
            Services = new NoOutsideServices(),
        });
        // As the desktop's start does: the texts, the cover and the font's atlases got ready ahead.
        ThornvaleScenes.PrepareFirstFrame(host);
        ThornvaleScenes.Register(host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex, false);
        return new BenchGame(folder, window, timed, host);
    }

    /// <summary>Runs frames until the battle stands, then <paramref name="frames"/> more, each after <paramref name="beforeFrame"/>.</summary>
    public void Run(int frames, Action beforeFrame)
    {
        for (var i = 0; i < 3000 && !BattleRunning; i++)
        {
            Host.RunFrame();
        }

        if (!BattleRunning)
        {
            throw new InvalidOperationException("The battle did not start.");
        }

        for (var i = 0; i < frames; i++)
        {
            beforeFrame();
            Host.RunFrame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.Dispose();
        window.Dispose();
        folder.Delete(recursive: true);
    }
}
