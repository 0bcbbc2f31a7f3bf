// The engine has one current run per process (static facades), so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Every test fails when the run under it caught an exception or logged an error it did not declare.
[assembly: Tests.Shared.VerifyHarnesses]
