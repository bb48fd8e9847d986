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
/// <c>--phases</c> splits the engine's frame into the platform's poll, the engine's own work and the drawing.
/// </summary>
internal static class Program
{
    const string FirstFrameOption = "--first-frame";
    const string FirstFrameLine = "first battle frame ms ";
    const int Width = 540;
    const int Height = 960;

    static int Main(string[] args)
    {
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

    /// <summary>
    /// Medians of the engine's whole frame (input, updates, layout, the draw list, drawing) and of bare Raylib
    /// drawing a frozen copy of that frame's draw list, in the same window and run.
    /// </summary>
    static (double Engine, double Bare, int Commands) FrameRatio(int frames, bool phases)
    {
        using var game = BenchGame.Start(Benchmarks.BattleFrameBenchmarks.EveryMonster(), timeText: phases);
        var tapper = new Tapper(new Vector2(Width / 2f, Height - (900f * Height / 1920f)));
        game.Platform.InputScript = tapper;

        // Every frame is a sixtieth of a second to the game, as a player's is, however fast the window draws, and
        // the bare frames in between (they end a Raylib frame too) take nothing from the game's clock.
        game.Platform.FixedFrameTime = 1f / 60f;

        // Warm: watchers farm, the counter counts, coins fly, every pool, cache, texture and atlas has been used.
        game.Run(600, KeepABoosterFlying);

        // The engine's frames and the bare ones alternate, so both see the same load on a shared machine
        // (one loop after the other measured the load's changes as much as the engine), and each bare frame
        // draws a copy of the engine's frame just before it: the same commands, not one frame's picked out.
        var frozen = new DrawList();
        var commands = 0;
        var engine = new double[frames];
        var bare = new double[frames];
        var poll = new double[frames];
        var render = new double[frames];
        var measure = new double[frames];
        var measures = 0L;
        var collections = GC.CollectionCount(0);
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            KeepABoosterFlying();
            game.Timed.ResetClocks();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.Host.RunFrame();
            engine[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            poll[i] = Stopwatch.GetElapsedTime(0, game.Timed.PollTicks).TotalMilliseconds;
            render[i] = Stopwatch.GetElapsedTime(0, game.Timed.RenderTicks).TotalMilliseconds;
            measure[i] = Stopwatch.GetElapsedTime(0, game.Timed.MeasureTicks).TotalMilliseconds;
            measures += game.Timed.Measures;

            frozen.Clear();
            foreach (ref readonly var command in game.Host.DrawList.Commands)
            {
                frozen.Add(in command);
            }

            commands += frozen.Count;
            start = Stopwatch.GetTimestamp();
            game.Platform.Render(frozen, Color.Black);
            bare[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        collections = GC.CollectionCount(0) - collections;
        if (phases)
        {
            var own = new double[frames];
            for (var i = 0; i < frames; i++)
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
                $"engine frame's parts, medians: poll {Median(poll):F3} ms, engine's own work {Median(own):F3} ms (text measured {Median(measure):F3} ms, {(double)measures / frames:F1} runs a frame), drawing {Median(render):F3} ms; slowest frame {engine.Max():F3} ms; {allocated / frames} bytes allocated a frame, {collections} gen-0 collections; the same frames undrawn {Median(undrawn):F3} ms"));
        }

        return (Median(engine), Median(bare), commands / frames);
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
