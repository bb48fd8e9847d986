using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Thornvale.Benchmarks;

/// <summary>
/// The process's CPU in the window's states, for the desktop game and for a bare Raylib loop drawing a battle-like
/// frame: in front, behind another window, minimised; for the game also with the battery saver and with the world
/// playing on behind another window; and how long a minimised game takes to end on SIGTERM. Run under a display
/// with a window manager (focus and minimising are the window manager's), with xdotool and xclock (the other
/// window) on the path:
/// <code>xvfb-run -a -s "-screen 0 1280x1024x24" bash -c 'openbox &amp; sleep 1; dotnet run -c Release --project bench/Thornvale.Benchmarks -- --cpu [desktop dll] [seconds]'</code>
/// Each game run has a HOME of its own, with a level-5 player's save, so the battle shows its whole HUD.
/// </summary>
internal static class CpuCheck
{
    const string SeedSave = "tools/Thornvale.Snapshot/seeds/boosters/metamodel";

    public static int Run(string desktopDll, int seconds)
    {
        if (!File.Exists(desktopDll))
        {
            Console.Error.WriteLine("Build or publish the desktop game first: " + desktopDll + " is missing.");
            return 2;
        }

        using var other = Process.Start(new ProcessStartInfo("xclock") { ArgumentList = { "-geometry", "200x200+900+0" }, UseShellExecute = false })!;
        Thread.Sleep(1000);
        var otherWindow = FindWindow("--class", "xclock");
        var self = typeof(CpuCheck).Assembly.Location;
        var rows = new List<string>();
        try
        {
            Measure(rows, "bare Raylib", self, ["--bare-loop"], null, "^bare$", otherWindow, seconds, focused: true, unfocused: true, minimised: true);
            Measure(rows, "the game", desktopDll, [], null, "^Thornvale$", otherWindow, seconds, focused: true, unfocused: true, minimised: true);
            Measure(rows, "the game, battery saver", desktopDll, [], "batterySaver", "^Thornvale$", otherWindow, seconds, focused: true, unfocused: false, minimised: false);
            Measure(rows, "the game, playing on unfocused", desktopDll, [], "keepPlayingUnfocused", "^Thornvale$", otherWindow, seconds, focused: false, unfocused: true, minimised: false);
        }
        finally
        {
            other.Kill();
        }

        Console.WriteLine();
        Console.WriteLine(FormattableString.Invariant($"| process ({seconds} s each, cores) | in front | behind another window | minimised | SIGTERM while minimised |"));
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var row in rows)
        {
            Console.WriteLine(row);
        }

        return 0;
    }

    /// <summary>A plain Raylib loop at 60 frames a second: a full-window picture and a few lines of text each frame, as bare as a program gets.</summary>
    public static int BareLoop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        var backdrop = Raylib.LoadTexture(Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites", "Scenes", "battle_background.qoi"));
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 24, 40, 255));
            Raylib.DrawTexturePro(backdrop, new Rectangle(0, 0, backdrop.Width, backdrop.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), default, 0f, Color.White);
            for (var i = 0; i < 12; i++)
            {
                Raylib.DrawText("Level 5   60.0K coins", 40, 60 + (i * 70), 32, Color.White);
            }

            Raylib.EndDrawing();
        }

        Raylib.UnloadTexture(backdrop);
        Raylib.CloseWindow();
        return 0;
    }

    static void Measure(List<string> rows, string name, string dll, string[] arguments, string? setting, string title, string otherWindow, int seconds, bool focused, bool unfocused, bool minimised)
    {
        var home = Directory.CreateTempSubdirectory("thornvale-cpu-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(home, "data", "thornvale"));
            Directory.CreateDirectory(Path.Combine(home, "config", "thornvale"));
            if (File.Exists(SeedSave))
            {
                File.Copy(SeedSave, Path.Combine(home, "data", "thornvale", "metamodel"));
            }

            if (setting != null)
            {
                File.WriteAllText(Path.Combine(home, "config", "thornvale", "prefs.json"), "{\"ints\": {\"" + setting + "\": 1}, \"floats\": {}, \"strings\": {}}");
            }

            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(dll);
            foreach (var argument in arguments)
            {
                info.ArgumentList.Add(argument);
            }

            info.Environment["HOME"] = home;
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var window = FindWindow("--name", title);

            // The game's start and its first battle frames, and the bare loop's first frames, are not measured.
            Thread.Sleep(15_000);
            var cells = new[] { "", "", "", "" };
            if (focused)
            {
                XDo("windowactivate", window);
                cells[0] = Cores(process, seconds);
            }

            if (unfocused)
            {
                // The clock asks for no keyboard, so the window manager alone would not give it the focus.
                XDo("windowactivate", otherWindow);
                XDo("windowfocus", otherWindow);
                cells[1] = Cores(process, seconds);
            }

            if (minimised)
            {
                XDo("windowminimize", window);
                cells[2] = Cores(process, seconds);
                var asked = Stopwatch.StartNew();
                Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
                var ended = process.WaitForExit(5000);
                cells[3] = ended ? FormattableString.Invariant($"ended after {asked.Elapsed.TotalSeconds:F2} s") : "still running after 5 s";
            }

            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            var row = "| " + name + " | " + string.Join(" | ", cells) + " |";
            Console.WriteLine(row);
            rows.Add(row);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    // The share of one core the process used over the interval (all its threads: the rasteriser's too).
    static string Cores(Process process, int seconds)
    {
        Thread.Sleep(2000);
        process.Refresh();
        var before = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        process.Refresh();
        var used = (process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
        return used.ToString("F3", CultureInfo.InvariantCulture);
    }

    static string FindWindow(string by, string pattern)
    {
        for (var i = 0; i < 120; i++)
        {
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("search");
            info.ArgumentList.Add(by);
            info.ArgumentList.Add(pattern);
            using var search = Process.Start(info)!;
            var found = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            search.WaitForExit();
            if (found.Length > 0)
            {
                return found[0];
            }

            Thread.Sleep(500);
        }

        throw new InvalidOperationException("No window " + pattern + " appeared.");
    }

    static void XDo(string command, string window)
    {
        using var xdo = Process.Start(new ProcessStartInfo("xdotool") { ArgumentList = { command, window }, UseShellExecute = false })!;
        xdo.WaitForExit();
        Thread.Sleep(1000);
    }
}
