// Each test's engine host is current only in its own flow of execution, so test classes run side by
// side, as many at once as the machine has cores; the few that need the process to themselves join
// ProcessStateCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
