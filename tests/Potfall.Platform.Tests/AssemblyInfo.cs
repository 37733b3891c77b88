// The engine keeps one current runtime and the log sinks are static: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
