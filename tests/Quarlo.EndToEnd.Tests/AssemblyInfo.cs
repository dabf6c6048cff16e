// The window and the engine are process-wide: the end-to-end tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
