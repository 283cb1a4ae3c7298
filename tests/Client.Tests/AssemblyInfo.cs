// The engine keeps one world per process and the tests swap the console's error writer, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
