// The engine keeps one current runtime and the game keeps static hubs: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
