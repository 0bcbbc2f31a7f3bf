// The game keeps process-wide state (game flags, registries) and the engine has one current run, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test fails when the run under it caught an exception or logged an error it did not declare.
[assembly: Tests.Shared.VerifyHarnesses]
