// Every test drives the process-wide current engine runtime, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
