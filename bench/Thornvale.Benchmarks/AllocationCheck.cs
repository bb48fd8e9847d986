/*
 * Calls the benchmark classes' frame methods directly and prints the mean bytes each one
 * allocates. Run takes each scenario through Setup, its measurements and then Cleanup in a finally
 * block, so a throwing frame still disposes of the scene. Measure does the counting, and the
 * results that must be zero gather in one flag, which becomes the process exit code through
 * Program.
 */
namespace Thornvale.Benchmarks;

/// <summary>A quick count of the bytes a frame allocates, without the benchmark harness; 1 when a steady, animated, reparenting, window or flying-coins frame allocates.</summary>
internal static class AllocationCheck
{
    const int Frames = 200;

    public static int Run()
    {
        var steadyAllocates = false;
        int[] sizes = [100, 1000];
        for (var s = 0; s < sizes.Length; s++)
        {
            // The harness fills in Params properties only in its own runs, so the size is set by
            // hand, before Setup builds the scene from it.
            var bench = new FrameBenchmarks { Nodes = sizes[s] };
            bench.Setup();
            try
            {
                var steady = Measure(bench.SteadyFrame);
                var moving = Measure(bench.MovingFrame);
                Console.WriteLine(sizes[s] + " nodes: steady frame " + steady + " bytes, moving frame " + moving + " bytes");
                // The moving frame is printed but not judged; |= keeps a failure from an earlier
                // size.
                steadyAllocates |= steady > 0;
            }
            finally
            {
                bench.Cleanup();
            }
        }

        int[] pooled = [40, 400];
        for (var s = 0; s < pooled.Length; s++)
        {
            var bench = new EffectFrameBenchmarks { Pooled = pooled[s] };
            bench.Setup();
            try
            {
                var animated = Measure(bench.AnimatedFrame);
                var renting = Measure(bench.RentAndReleaseFrame);
                Console.WriteLine(pooled[s] + " pooled effects: animated battle frame " + animated + " bytes, frame with a rent and a release " + renting + " bytes");
                steadyAllocates |= animated > 0 || renting > 0;
            }
            finally
            {
                bench.Cleanup();
            }
        }

        var battle = new BattleFrameBenchmarks();
        battle.Setup();
        try
        {
            var steady = Measure(battle.SteadyFrame);
            // Before the running clock, whose farms and counting would still be settling in the first frames after it.
            var effects = Measure(battle.EffectsFrame);
            var running = Measure(battle.RunningFrame);
            Console.WriteLine("battle, 12 owned monsters: steady frame " + steady + " bytes, frame on a running clock " + running + " bytes, frame with coins and a booster flying " + effects + " bytes");
            steadyAllocates |= steady > 0 || effects > 0;
        }
        finally
        {
            battle.Cleanup();
        }

        var windows = new WindowFrameBenchmarks();
        windows.Setup();
        try
        {
            var open = Measure(windows.RewardWindowFrame);
            var hovered = Measure(windows.HoveredWindowFrame);
            Console.WriteLine("the game with the level-up window open: " + open + " bytes, with its advert button hovered " + hovered + " bytes");
            steadyAllocates |= open > 0 || hovered > 0;
        }
        finally
        {
            windows.Cleanup();
        }

        var structure = new StructureBenchmarks { Nodes = 2000 };
        structure.Setup();
        try
        {
            // Setup has emptied the left parent, so a single coin now shuttles between the two.
            var reparent = Measure(structure.ReparentFrame);
            // The first ten warm-up calls empty group 0 into group 1; after that one sprite goes
            // back and forth.
            var sprite = Measure(structure.SpriteReparentFrame);
            Console.WriteLine("2000 nodes: frame with one reparent " + reparent + " bytes, with one world sprite reparented " + sprite + " bytes");
            steadyAllocates |= reparent > 0 || sprite > 0;
        }
        finally
        {
            structure.Cleanup();
        }

        return steadyAllocates ? 1 : 0;
    }

    static long Measure(Action frame)
    {
        // Warm-up runs uncounted, keeping first-call allocations out of the mean.
        for (var i = 0; i < 20; i++)
        {
            frame();
        }

        // Counts this thread only; allocations on other threads don't show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            frame();
        }

        // Integer division rounds down: 5,000 bytes over 200 frames gives 25, and a total under
        // 200 gives 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }
}
