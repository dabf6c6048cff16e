// The engine and the service slots are process-global (static state), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
