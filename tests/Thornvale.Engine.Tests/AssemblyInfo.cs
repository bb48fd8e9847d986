// Test classes run side by side: each host is bound to the thread that builds it (Engine answers for it there only),
// and the engine keeps no other state of a run for the process. A class that does share something with others (the
// process's environment, a fixed file) joins the collection named for it; see docs/engine.md, "Tests side by side".
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
