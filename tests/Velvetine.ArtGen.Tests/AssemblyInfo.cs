// The engine's log and content loaders are shared statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
