// The engine keeps process-wide statics (the current runtime, game singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
