// Test classes run side by side: each host is bound to the thread that builds it, and what the game keeps for a run
// (its systems' Instance doors, the comfort switches, the number notation) is each host's own (HostLocal). A class
// that shares something with others (the process's environment, a fixed file) joins the collection named for it; see
// docs/engine.md, "Tests side by side".
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Thornvale.Tests
{
    /// <summary>
    /// The classes that count what a stretch of frames allocates on the main thread. Run among the rest, on a machine
    /// whose every core is busy with other tests, a few kilobytes now and then land in the frames they count (seen
    /// under a triple load, never alone), so they run when nothing else does.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class AllocationCounts
    {
        public const string Name = "Allocation counts";
    }
}
