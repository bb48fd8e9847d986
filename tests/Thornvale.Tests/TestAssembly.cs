// Test classes run side by side: each host is bound to the thread that builds it, and what the game keeps for a run
// (its systems' Instance doors, the comfort switches, the number notation) is each host's own (HostLocal). A class
// that shares something with others (the process's environment, a fixed file) joins the collection named for it; see
// docs/engine.md, "Tests side by side".
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
