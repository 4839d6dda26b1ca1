// The game reaches its singletons and events through statics, so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
