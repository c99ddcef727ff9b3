// Game tests share the engine's process-wide state (loop, preferences, store), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
