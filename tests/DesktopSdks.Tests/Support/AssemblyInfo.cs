// The engine has one current run per process (static facades), so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
