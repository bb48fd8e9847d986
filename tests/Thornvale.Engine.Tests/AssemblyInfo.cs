// One engine host runs at a time (Engine is a process-wide façade), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
