// The game keeps class-wide state (the engine, the controller's statics, the store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
