// The game keeps process-wide state (singleton models, static events), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
