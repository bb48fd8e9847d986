using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.UI;

namespace Thornvale.WindowBench;

/// <summary>
/// The first time a player meets each part of the game after the battle stands, in the real window: the dungeon, a
/// clash, the level-up window and the settings window. Each moment is asked for before a frame, and the frames that
/// follow are timed in wall time, in the main thread's processor time and in the process's; the longest of them is
/// the hitch a player would feel. The battle's steady frame is timed the same way beside them.
/// </summary>
internal static class Moments
{
    const int FramesTimed = 30;

    public static int Run()
    {
        using var game = BenchGame.Start(Benchmarks.BattleFrameBenchmarks.EveryMonster());
        game.Platform.FixedFrameTime = 1f / 60f;
        game.Platform.InputScript = new RestingPointer(new Vector2(270f, 300f));

        var battle = Stopwatch.StartNew();
        game.Run(0, static () => { });
        Report("battle standing after the boot (frames in-process)", [new Frame(battle.Elapsed.TotalMilliseconds, 0, 0)]);

        // The battle's first seconds: what is built or decoded ahead then costs these frames.
        Report("the battle's first 120 frames", Frames(game, 120, null));
        var state = (BattleState)Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.CurrentState!;
        var controller = state.BattleController!;
        var gameState = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!;
        var ui = gameState.GetSystem<UISystem>();

        Frames(game, 240, null);
        Report("steady battle frame", Frames(game, 120, null));

        Report("first dungeon entry", Frames(game, FramesTimed, controller.OpenSurface));
        controller.OpenOriginal();
        Frames(game, 60, null);

        Report("first clash", Frames(game, FramesTimed, () => _ = controller.ClashMonster("duskmaw")));
        for (var i = 0; i < 20_000 && controller.Mode != Thornvale.Game.ToggleTarget.Original; i++)
        {
            game.Host.RunFrame();
        }

        Frames(game, 60, null);
        Report("first level-up window", Frames(game, FramesTimed, () => ui.OpenWindow(UIWindowId.LevelUpWindow, new UILevelUpWindowModel(gameState, 3))));
        ui.CloseWindow(UIWindowId.LevelUpWindow);
        Frames(game, 60, null);
        Report("first settings window", Frames(game, FramesTimed, () => ui.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(gameState))));
        ui.CloseWindow(UIWindowId.SettingsWindow);
        Frames(game, 60, null);
        return 0;
    }

    readonly record struct Frame(double WallMs, double MainCpuMs, double ProcessCpuMs);

    /// <summary>Runs <paramref name="count"/> frames, <paramref name="first"/> asked for before the first of them.</summary>
    static Frame[] Frames(BenchGame game, int count, Action? first)
    {
        var frames = new Frame[count];
        for (var i = 0; i < count; i++)
        {
            var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var wall = Stopwatch.GetTimestamp();
            var main = CpuClock.ThreadMs();
            var process = CpuClock.ProcessMs();
            if (i == 0)
            {
                first?.Invoke();
            }

            game.Host.RunFrame();

            // Shown before the clocks stop, so each frame pays its own swap.
            game.Platform.Present();
            frames[i] = new Frame(Stopwatch.GetElapsedTime(wall).TotalMilliseconds, CpuClock.ThreadMs() - main, CpuClock.ProcessMs() - process);
            if (StartupTrace.Enabled && frames[i].WallMs > 8d)
            {
                StartupTrace.Mark(string.Create(CultureInfo.InvariantCulture, $"long frame {i}: {frames[i].WallMs:F1} ms wall, {frames[i].MainCpuMs:F1} ms main-thread CPU, {GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections} collections, {System.Runtime.JitInfo.GetCompiledMethodCount() - compiled} methods compiled"));
            }
        }

        return frames;
    }

    static void Report(string moment, Frame[] frames)
    {
        var longest = frames.MaxBy(frame => frame.WallMs);
        var wall = frames.Select(frame => frame.WallMs).Order().ToArray();
        var main = frames.Select(frame => frame.MainCpuMs).Order().ToArray();
        var process = frames.Select(frame => frame.ProcessCpuMs).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{moment}: longest frame {longest.WallMs:F1} ms wall ({longest.MainCpuMs:F1} ms main-thread CPU, {longest.ProcessCpuMs:F1} ms process CPU); median {wall[wall.Length / 2]:F2} ms wall, {main[main.Length / 2]:F2} ms main-thread CPU, {process[process.Length / 2]:F2} ms process CPU; first frame {frames[0].WallMs:F1} ms"));
    }

    /// <summary>A player's mouse resting over the battle, pressing nothing.</summary>
    sealed class RestingPointer(Vector2 at) : IInputScript
    {
        public void Fill(FrameInput input, long frame, int screenHeight)
        {
            input.PointerPosition = at;
            input.PointerInWindow = true;
        }
    }
}
