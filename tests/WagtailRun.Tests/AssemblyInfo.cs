// The game keeps process-wide state (status, save store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
