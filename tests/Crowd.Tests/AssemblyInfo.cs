// the engine keeps its state in static classes, so tests must not run side by side
[assembly: CollectionBehavior(DisableTestParallelization = true)]
