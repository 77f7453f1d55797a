// The kill tests each run the game in child processes on their own data folders, so classes run
// side by side; those that drive what the process shares join InProcessCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
