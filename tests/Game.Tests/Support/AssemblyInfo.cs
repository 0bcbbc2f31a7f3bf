// The game keeps process-wide state (game flags, registries) and the engine has one current run, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
