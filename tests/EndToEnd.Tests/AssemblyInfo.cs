// The engine keeps one world per process, so tests that create worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
