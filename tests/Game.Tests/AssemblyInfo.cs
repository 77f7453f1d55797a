// Game tests share the current engine host, the store and the game's static state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
