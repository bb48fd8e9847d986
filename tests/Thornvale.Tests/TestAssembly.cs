// The game reaches its services through process-wide instances and the engine facade binds one host at a
// time, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
