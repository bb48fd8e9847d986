using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;
using Thornvale.UI;

namespace Thornvale.WindowBench;

/// <summary>
/// The real battle (12 owned monsters, the centre one tapped so coins fly, a booster offer flying) in the real
/// window against bare drawing of the same frame, and the time from process start
/// to the first battle frame. Run it under a display (Xvfb will do) on an otherwise idle machine:
/// <code>dotnet run -c Release --project bench/Thornvale.WindowBench -- [--frames 600] [--starts 5] [--phases]</code>
/// <c>--phases</c> splits the engine's frame into the platform's poll, the engine's own work and the drawing;
/// <c>--moments</c> times the first dungeon entry, clash and windows (<see cref="Moments"/>); <c>--coins</c> three hundred
/// flying coins against bare replays of them (<see cref="Coins"/>).
/// </summary>
internal static class Program
{
    const string FirstFrameOption = "--first-frame";
    const string FirstFrameLine = "first battle frame ms ";
    const int Width = 540;
    const int Height = 960;

    static int Main(string[] args)
    {
        CpuClock.SetAllocatorThresholds();
        if (args.Contains("--moments"))
        {
            return Moments.Run();
        }

        if (args.Contains("--coins"))
        {
            return Coins.Run(Option(args, "--frames", 300));
        }

        if (args.Contains(FirstFrameOption))
        {
            return FirstFrame();
        }

        var frames = Option(args, "--frames", 600);
        var starts = Option(args, "--starts", 5);
        var (engine, bare, commands) = FrameRatio(frames, args.Contains("--phases"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle frame, {commands} draw commands on average, {frames} frames each: engine median {engine:F3} ms, bare drawing median {bare:F3} ms, ratio {engine / bare:F3}"));

        var times = new List<double>();
        for (var i = 0; i < starts; i++)
        {
            times.Add(StartOnce());
        }

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to first battle frame over {starts} starts: median {times[times.Count / 2]:F0} ms, fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms"));
        return 0;
    }

    static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }

    // Frames a block of each kind runs; the first of a block is not counted (it follows the other kind's frame).
    const int Block = 10;

    /// <summary>
    /// Medians of the engine's whole frame (input, updates, layout, the draw list, drawing, shown as the platform
    /// shows it: flushed, and swapped as the next frame starts drawing) and of bare Raylib drawing a frozen copy of
    /// that frame's draw list the way a plain loop does (BeginDrawing, the same renderer's draw, EndDrawing), in the
    /// same window and run. They run in alternating blocks of <see cref="Block"/> frames, so both see the same load
    /// on a shared machine and neither pays for the other's swap. An engine frame is timed from the start of its
    /// run to the start of the next; the block's last frame includes showing it, so each counts its own swap.
    /// </summary>
    static (double Engine, double Bare, int Commands) FrameRatio(int frames, bool phases)
    {
        using var game = BenchGame.Start(Benchmarks.BattleFrameBenchmarks.EveryMonster(), timeText: phases);
        var tapper = new Tapper(new Vector2(Width / 2f, Height - (900f * Height / 1920f)));
        game.Platform.InputScript = tapper;

        // Every frame is a sixtieth of a second to the game, as a player's is, however fast the window draws, and
        // the bare frames in between take nothing from the game's clock.
        game.Platform.FixedFrameTime = 1f / 60f;

        // Warm: watchers farm, the counter counts, coins fly, every pool, cache, texture and atlas has been used.
        game.Run(600, KeepABoosterFlying);

        var frozen = new DrawList();
        var commands = 0L;
        var engine = new List<double>(frames);
        var bare = new List<double>(frames);
        var poll = new List<double>(frames);
        var render = new List<double>(frames);
        var measure = new List<double>(frames);
        var measures = 0L;
        var collections = GC.CollectionCount(0);
        var allocated = 0L;
        var starts = new long[Block + 1];
        var polls = new long[Block];
        var renders = new long[Block];
        var measured = new long[Block];
        while (engine.Count < frames)
        {
            // The check sits outside the timed frames: between them it would run while the last frame rasterises.
            KeepABoosterFlying();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Block; i++)
            {
                game.Timed.ResetClocks();
                starts[i] = Stopwatch.GetTimestamp();
                game.Host.RunFrame();
                polls[i] = game.Timed.PollTicks;
                renders[i] = game.Timed.RenderTicks;
                measured[i] = game.Timed.MeasureTicks;
                measures += i > 0 ? game.Timed.Measures : 0;
            }

            var presenting = Stopwatch.GetTimestamp();
            game.Platform.Present();
            starts[Block] = Stopwatch.GetTimestamp();
            renders[Block - 1] += starts[Block] - presenting;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            for (var i = 1; i < Block; i++)
            {
                engine.Add(Stopwatch.GetElapsedTime(starts[i], starts[i + 1]).TotalMilliseconds);
                poll.Add(Stopwatch.GetElapsedTime(0, polls[i]).TotalMilliseconds);
                render.Add(Stopwatch.GetElapsedTime(0, renders[i]).TotalMilliseconds);
                measure.Add(Stopwatch.GetElapsedTime(0, measured[i]).TotalMilliseconds);
            }

            frozen.Clear();
            foreach (ref readonly var command in game.Host.DrawList.Commands)
            {
                frozen.Add(in command);
            }

            for (var i = 0; i < Block; i++)
            {
                var start = Stopwatch.GetTimestamp();
                game.Platform.RenderPlain(frozen, Color.Black);
                if (i > 0)
                {
                    bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    commands += frozen.Count;
                }
            }
        }

        collections = GC.CollectionCount(0) - collections;
        if (phases)
        {
            var own = new double[engine.Count];
            for (var i = 0; i < own.Length; i++)
            {
                own[i] = engine[i] - poll[i] - render[i];
            }

            // The same frames once more with nothing drawn: what the engine's work costs when the software
            // rasteriser has not just run through the caches.
            game.Timed.SkipDrawing = true;
            var undrawn = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                KeepABoosterFlying();
                var start = Stopwatch.GetTimestamp();
                game.Host.RunFrame();
                undrawn[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            game.Timed.SkipDrawing = false;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"engine frame's parts, medians: poll {Median([.. poll]):F3} ms, engine's own work {Median(own):F3} ms (text measured {Median([.. measure]):F3} ms, {(double)measures / engine.Count:F1} runs a frame), drawing and showing {Median([.. render]):F3} ms; slowest frame {engine.Max():F3} ms; {allocated / (engine.Count / (Block - 1) * Block)} bytes allocated a frame, {collections} gen-0 collections; the same frames undrawn {Median(undrawn):F3} ms"));
        }

        return (Median([.. engine]), Median([.. bare]), (int)(commands / bare.Count));
    }

    /// <summary>The money booster's offer, sent again whenever it has flown off.</summary>
    static void KeepABoosterFlying()
    {
        var boosters = Engine.Scenes.FindObjectOfType<UIMonsterBoostersView>();
        if (boosters?.moneyTrack is { IsFlying: false })
        {
            boosters.OnBoosterScheduled(BoosterType.MoneyBooster);
        }
    }

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>Starts this tool as a child that reports its first battle frame, and reads the report.</summary>
    static double StartOnce()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The tool cannot find its own program.");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
        }

        info.ArgumentList.Add(FirstFrameOption);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("The first-frame run did not start.");
        string? line;
        double? found = null;
        var said = new List<string>();
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            said.Add(line);
            if (line.StartsWith(FirstFrameLine, StringComparison.Ordinal))
            {
                found = double.Parse(line[FirstFrameLine.Length..], CultureInfo.InvariantCulture);
            }
        }

        child.WaitForExit();
        if (found == null)
        {
            // Raylib's own lines come on the standard output: they tell how far the run got.
            said.ForEach(Console.Error.WriteLine);
        }

        return found ?? throw new InvalidOperationException("The first-frame run ended without reaching the battle (exit " + child.ExitCode + ").");
    }

    /// <summary>A new player's start, timed from the process's own start to the frame the battle first draws.</summary>
    static int FirstFrame()
    {
        using var game = BenchGame.Start(dump: null);
        for (var frame = 0; frame < 3000; frame++)
        {
            game.Host.RunFrame();
            if (game.BattleRunning)
            {
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(FirstFrameLine + ms.ToString("F1", CultureInfo.InvariantCulture));
                return 0;
            }
        }

        return 1;
    }

    /// <summary>Taps the monster in the centre a few times a second, so coins keep flying.</summary>
    sealed class Tapper(Vector2 at) : IInputScript
    {
        public void Fill(FrameInput input, long frame, int screenHeight)
        {
            // A player's mouse rests over the window, so the hover is looked for every frame as well.
            input.PointerPosition = at;
            input.PointerInWindow = true;
            var phase = frame % 12;
            input.PointerPressed = phase == 0;
            input.PointerDown = phase < 3;
            input.PointerReleased = phase == 3;
        }
    }
}
