using System.Diagnostics;
using System.Globalization;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Rendering;
using Thornvale.UI;

namespace Thornvale.WindowBench;

/// <summary>
/// About three hundred coins in the air (a loot of five coins every frame, each coin flying a second) over the real
/// battle, in the real window: the engine's whole frame against a bare replay of the same frame's draw list through
/// Raylib's own calls (DrawTexturePro for every quad and glyph, as a bare program draws), in the list's order and sorted
/// by texture (every command of a texture together, as a program that batches by hand would draw them), and the sorted
/// list once more through the game's own renderer (what the replay would cost with the engine's drawing). Compared in the main thread's processor time, which the rasteriser's threads do
/// not hide, in alternating blocks. The engine's frame is split into its own work (everything before the platform draws)
/// and the drawing, and its own work is timed once more in frames built but not drawn.
/// </summary>
internal static class Coins
{
    const int Block = 10;
    const int Compared = 4;

    public static int Run(int frames)
    {
        using var game = BenchGame.Start(Benchmarks.BattleFrameBenchmarks.EveryMonster());
        game.Platform.FixedFrameTime = 1f / 60f;
        game.Run(0, static () => { });
        var watcher = Engine.Scenes.FindObjectOfType<UIFloodCoinsWatcher>() ?? throw new InvalidOperationException("No coins watcher in the battle.");
        void Loot() => watcher.OnLootMade(100);
        game.Run(240, Loot);

        var engine = new List<double>();
        var engineWall = new List<double>();
        var engineOwn = new List<double>();
        var enginePoll = new List<double>();
        var bare = new List<double>();
        var sorted = new List<double>();
        var sortedGathered = new List<double>();
        var frozen = new DrawList();
        var byTexture = new DrawList();
        var order = new int[4096];
        var taken = new bool[4096];
        long pictures = 0, different = 0;
        long flying = 0, samples = 0, switchesEngine = 0, switchesBare = 0, switchesSorted = 0;
        while (engine.Count < frames)
        {
            for (var i = 0; i < Block; i++)
            {
                Loot();
                var wall = Stopwatch.GetTimestamp();
                var main = CpuClock.ThreadMs();
                game.Timed.ResetClocks();
                game.Host.RunFrame();
                var own = CpuClock.ThreadMs() - main - game.Timed.RenderCpuMs;
                game.Platform.Present();
                if (i > 0)
                {
                    engine.Add(CpuClock.ThreadMs() - main);
                    engineOwn.Add(own);
                    enginePoll.Add(game.Timed.PollCpuMs);
                    engineWall.Add(Stopwatch.GetElapsedTime(wall).TotalMilliseconds);
                }
            }

            var list = game.Host.DrawList;
            frozen.Clear();
            byTexture.Clear();
            foreach (ref readonly var command in list.Commands)
            {
                frozen.Add(in command);
            }

            ByTexture(frozen.Commands, 0, frozen.Count, order, taken);
            for (var i = 0; i < frozen.Count; i++)
            {
                byTexture.Add(in frozen.Commands[order[i]]);
            }

            flying += watcher.floodCoins!.FlyingCount;
            samples++;
            switchesEngine += Switches(list, batched: true);
            switchesBare += Switches(frozen, batched: false);
            switchesSorted += Switches(byTexture, batched: false);
            Replay(game, frozen, bare);
            Replay(game, byTexture, sorted);
            Replay(game, byTexture, sortedGathered, gathered: true);

            // The same pixels from both ways of drawing, for a few of the frames: the engine's list as it is, and sorted.
            if (samples <= Compared)
            {
                foreach (var compared in (DrawList[])[frozen, byTexture])
                {
                    var plain = game.Platform.CapturePlain(compared, Color.Black, gathered: false);
                    var gathered = game.Platform.CapturePlain(compared, Color.Black, gathered: true);
                    pictures++;
                    different += plain != null && gathered != null && plain.AsSpan().SequenceEqual(gathered) ? 0 : 1;
                }
            }
        }

        // The same frames built but not drawn: the engine's own work without the drawing's effect on the main thread.
        var alone = new List<double>();
        game.Timed.SkipDrawing = true;
        for (var i = 0; i < frames; i++)
        {
            Loot();
            var main = CpuClock.ThreadMs();
            game.Host.RunFrame();
            alone.Add(CpuClock.ThreadMs() - main);
        }

        game.Timed.SkipDrawing = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{flying / samples} coins flying, {frozen.Count} draw commands: main-thread CPU per frame, medians: engine {Median(engine):F3} ms (its own work before the drawing {Median(engineOwn):F3} ms, of which the platform's poll {Median(enginePoll):F3} ms; the same work in frames not drawn {Median(alone):F3} ms; wall {Median(engineWall):F3} ms, {switchesEngine / samples} texture changes between commands), bare replay {Median(bare):F3} ms ({switchesBare / samples}), bare replay sorted by texture {Median(sorted):F3} ms ({switchesSorted / samples}), the sorted list through the game's renderer {Median(sortedGathered):F3} ms; engine / sorted {Median(engine) / Median(sorted):F3}; {different} of {pictures} pictures differ between Raylib's calls and the game's renderer"));
        return 0;
    }

    static void Replay(BenchGame game, DrawList list, List<double> into, bool gathered = false)
    {
        for (var i = 0; i < Block; i++)
        {
            var main = CpuClock.ThreadMs();
            game.Platform.RenderPlain(list, Color.Black, gathered);
            if (i > 0)
            {
                into.Add(CpuClock.ThreadMs() - main);
            }
        }
    }

    // Where one command's texture differs from the one drawn before it, in the order the renderer draws them. The
    // list's grouped runs are read by name, so this bench also builds against an engine without them (a "before").
    static long Switches(DrawList list, bool batched)
    {
        var commands = list.Commands;
        var drawn = new List<int>(commands.Length);
        var count = batched ? (int?)typeof(DrawList).GetProperty("BatchCount")?.GetValue(list) ?? 0 : 0;
        var batchOf = typeof(DrawList).GetMethod("Batch");
        var batch = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            if (batch < count && (((int Start, int End))batchOf!.Invoke(list, [batch])!).Start == i)
            {
                var (start, end) = ((int Start, int End))batchOf.Invoke(list, [batch++])!;
                var order = new int[end - start];
                ByTexture(commands, start, end, order, new bool[end - start]);
                drawn.AddRange(order);
                i = end - 1;
                continue;
            }

            drawn.Add(i);
        }

        long switches = 0;
        for (var i = 1; i < drawn.Count; i++)
        {
            switches += SameTexture(in commands[drawn[i - 1]], in commands[drawn[i]]) ? 0 : 1;
        }

        return switches;
    }

    // Every command of the first texture in list order, then those of the next texture to appear, and so on.
    static void ByTexture(ReadOnlySpan<DrawCommand> commands, int start, int end, int[] order, bool[] taken)
    {
        Array.Clear(taken, 0, end - start);
        var written = 0;
        for (var i = start; i < end; i++)
        {
            if (taken[i - start])
            {
                continue;
            }

            for (var j = i; j < end; j++)
            {
                if (!taken[j - start] && SameTexture(in commands[i], in commands[j]))
                {
                    taken[j - start] = true;
                    order[written++] = j;
                }
            }
        }
    }

    static bool SameTexture(in DrawCommand a, in DrawCommand b) =>
        a.Kind is DrawCommandKind.Text or DrawCommandKind.TextOutline || b.Kind is DrawCommandKind.Text or DrawCommandKind.TextOutline
            ? a.Kind == b.Kind && ReferenceEquals(a.Font, b.Font)
            : ReferenceEquals(a.Texture, b.Texture);

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
