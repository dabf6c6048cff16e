// The engine is process-global (static state), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
