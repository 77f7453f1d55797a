// Each test's engine host is current only in its own flow of execution, so test classes run side by
// side; the few that change what the process shares join EngineStaticsCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
