using System.Diagnostics;
using Raylib_cs;

namespace Thornvale.Benchmarks;

/// <summary>
/// Process start to the first frames on screen, for the desktop game and for bare Raylib opening the same window
/// and drawing one frame. Run under a display (xvfb-run) with a HOME of its own; the game's frames tell when they
/// were shown (THORNVALE_FRAME_TRACE), the loading window being its first frame with text.
/// </summary>
internal static class StartupCheck
{
    const int Starts = 5;
    const string Marker = "frame ";

    /// <summary>Where the README's release is published: the build a player is given, compiled ahead of time.</summary>
    public const string ReleaseDll = "out/thornvale/Thornvale.Desktop.dll";

    public static int Run(string desktopDll)
    {
        if (!File.Exists(desktopDll))
        {
            Console.Error.WriteLine(
                "Publish the desktop game first (dotnet publish -c Release -r linux-x64 --self-contained false src/Thornvale.Desktop -o out/thornvale),"
                + " or name the desktop dll to time: " + desktopDll + " is missing.");
            return 2;
        }

        var self = typeof(StartupCheck).Assembly.Location;

        // One start of each first, so the disk cache and the game's data folder are as on any later start.
        Start(self, "--bare-window");
        Start(desktopDll, null);

        var bare = new List<double>();
        var first = new List<double>();
        var loading = new List<double>();
        var battle = new List<double>();
        for (var i = 0; i < Starts; i++)
        {
            bare.Add(Start(self, "--bare-window").First);
            var game = Start(desktopDll, null);
            first.Add(game.First);
            loading.Add(game.WithText);
            battle.Add(game.Battle);
        }

        Console.WriteLine("bare Raylib, first frame:     " + Describe(bare));
        Console.WriteLine("the game, first frame:        " + Describe(first));
        Console.WriteLine("the game, the loading window: " + Describe(loading));
        Console.WriteLine("the game, the first battle frame: " + Describe(battle));
        Console.WriteLine(FormattableString.Invariant($"loading window / bare first frame (medians): {Median(loading) / Median(bare):F2}x"));
        Console.WriteLine(FormattableString.Invariant($"first battle frame / bare first frame (medians): {Median(battle) / Median(bare):F2}x"));
        return 0;
    }

    /// <summary>Opens the window, draws one frame with a line of text and closes.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 24, 40, 255));
        Raylib.DrawText("Loading", 200, 480, 40, Color.White);
        Raylib.EndDrawing();
        Console.Error.WriteLine("frame 1 shown: 1 texts");
        Raylib.CloseWindow();
        return 0;
    }

    // The game says when its battle stands; the first frame shown after that is the battle's.
    internal const string BattleMark = ": battle running";

    /// <summary>
    /// The frame trace on, and the same allocator thresholds for every program timed: the driver's per-frame buffer is
    /// not mapped afresh in one and kept in another.
    /// </summary>
    internal static void PrepareTimedStart(ProcessStartInfo info)
    {
        info.Environment["THORNVALE_FRAME_TRACE"] = "1";
        info.Environment["MALLOC_TRIM_THRESHOLD_"] = "268435456";
        info.Environment["MALLOC_MMAP_THRESHOLD_"] = "33554432";
    }

    static (double First, double WithText, double Battle) Start(string dll, string? argument)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        if (argument != null)
        {
            info.ArgumentList.Add(argument);
        }

        PrepareTimedStart(info);
        var first = double.NaN;
        var withText = double.NaN;
        var battle = double.NaN;
        var battleRunning = argument != null;
        var done = new TaskCompletionSource();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data != null && line.Data.EndsWith(BattleMark, StringComparison.Ordinal))
            {
                battleRunning = true;
                return;
            }

            if (line.Data == null || !line.Data.StartsWith(Marker, StringComparison.Ordinal))
            {
                return;
            }

            var at = clock.Elapsed.TotalMilliseconds;
            if (double.IsNaN(first))
            {
                first = at;
            }

            if (!line.Data.Contains(" 0 texts", StringComparison.Ordinal) && double.IsNaN(withText))
            {
                withText = at;
            }

            if (battleRunning && double.IsNaN(battle))
            {
                battle = argument == null ? at : double.NaN;
                done.TrySetResult();
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        done.Task.Wait(TimeSpan.FromSeconds(20));
        if (!process.HasExited)
        {
            // As the desktop closes it: the game pauses, saves and ends.
            using var stop = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            stop.WaitForExit();
        }

        if (!process.WaitForExit(20000))
        {
            process.Kill();
        }

        return (first, withText, battle);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    static string Describe(List<double> values) =>
        FormattableString.Invariant($"median {Median(values):F0} ms ({string.Join(", ", values.Select(v => v.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))})");
}
