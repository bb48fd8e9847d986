using System.Diagnostics;
using System.Globalization;

namespace Thornvale.Benchmarks;

/// <summary>
/// The released game's start against two bare programs that open the same window and draw one frame: process start
/// to the loading window (the game's first frame with text) and to the first battle frame for the native (NativeAOT)
/// and the ReadyToRun releases, and to the one frame of bare Raylib-cs (this program, on the JIT) and of bare C
/// (bench/bare-c, the same libraylib).
/// The four are started in turn, round after round, the order turned by one each round, so that the shared
/// machine's changing load falls on all of them alike. Run under a display (xvfb-run) with a HOME of its own.
/// </summary>
internal static class ReleaseStartupCheck
{
    const string Marker = "frame ";

    public static int Run(string nativeExe, string readyToRunExe, string bareC, int rounds)
    {
        foreach (var file in new[] { nativeExe, readyToRunExe, bareC })
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine(file + " is missing: build the releases (tools/release.sh, and the native one with"
                    + " -p:PublishAot=true) and the bare C program (bench/bare-c/build.sh) first.");
                return 2;
            }
        }

        var self = typeof(ReleaseStartupCheck).Assembly.Location;
        var programs = new (string Name, string File, string[] Arguments)[]
        {
            ("native release, the loading window", nativeExe, []),
            ("ReadyToRun release, the loading window", readyToRunExe, []),
            ("bare Raylib-cs, its frame", "dotnet", [self, "--bare-window"]),
            ("bare C, its frame", bareC, []),
        };

        // One start of each first, so the disk cache and the game's data folder are as on any later start.
        foreach (var program in programs)
        {
            Start(program.File, program.Arguments, program.File != nativeExe && program.File != readyToRunExe);
        }

        var times = programs.Select(_ => new List<double>()).ToArray();
        var battles = programs.Select(_ => new List<double>()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < programs.Length; k++)
            {
                var i = (round + k) % programs.Length;
                var (loading, battle) = Start(programs[i].File, programs[i].Arguments, i >= 2);
                times[i].Add(loading);
                battles[i].Add(battle);
            }
        }

        for (var i = 0; i < programs.Length; i++)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40} median {1:F0} ms ({2})", programs[i].Name, Median(times[i]),
                string.Join(", ", times[i].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))));
        }

        for (var i = 0; i < 2; i++)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-40} median {1:F0} ms ({2}), {3:F2}× bare Raylib-cs, {4:F2}× bare C",
                programs[i].Name.Replace("the loading window", "the first battle frame", StringComparison.Ordinal), Median(battles[i]),
                string.Join(", ", battles[i].Select(v => v.ToString("F0", CultureInfo.InvariantCulture))),
                Median(battles[i]) / Median(times[2]), Median(battles[i]) / Median(times[3])));
        }

        var bareCs = Median(times[2]);
        var bareCMedian = Median(times[3]);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "| {0:F0} ms ({1:F2}× bare C) | {2:F0} ms ({3:F2}× bare C) | {4:F0} ms ({5:F2}× bare C) | {6:F0} ms |",
            Median(times[0]), Median(times[0]) / bareCMedian, Median(times[1]), Median(times[1]) / bareCMedian, bareCs, bareCs / bareCMedian, bareCMedian));
        return 0;
    }

    /// <summary>
    /// Milliseconds from the process's start to its first frame with text on screen, and for the game to its first
    /// battle frame (NaN: none within 20 s; always NaN for a bare program, which has one frame).
    /// </summary>
    static (double WithText, double Battle) Start(string file, string[] arguments, bool bare)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        StartupCheck.PrepareTimedStart(info);
        var withText = double.NaN;
        var battle = double.NaN;
        var battleRunning = false;
        var done = new TaskCompletionSource();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data == null)
            {
                return;
            }

            if (line.Data.EndsWith(StartupCheck.BattleMark, StringComparison.Ordinal))
            {
                battleRunning = true;
                return;
            }

            if (!line.Data.StartsWith(Marker, StringComparison.Ordinal))
            {
                return;
            }

            var at = clock.Elapsed.TotalMilliseconds;
            if (!line.Data.Contains(" 0 texts", StringComparison.Ordinal) && double.IsNaN(withText))
            {
                withText = at;
            }

            if (battleRunning && double.IsNaN(battle))
            {
                battle = at;
            }

            if (!double.IsNaN(withText) && (bare || !double.IsNaN(battle)))
            {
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
            using var stop = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
            stop.WaitForExit();
        }

        if (!process.WaitForExit(20000))
        {
            process.Kill();
        }

        return (withText, battle);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
