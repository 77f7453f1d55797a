// Each test's engine host is current only in its own flow of execution, so test classes run side by
// side; the few that need the process to themselves join ProcessStateCollection. More than eight
// at once only slows each down: measured, the summed test time doubled and the run took longer.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
