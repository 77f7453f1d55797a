// Some tests run the launcher, which drives the process-wide engine runtime and application folders.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
