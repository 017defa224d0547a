// The engine and the managers keep class-wide instance slots, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
