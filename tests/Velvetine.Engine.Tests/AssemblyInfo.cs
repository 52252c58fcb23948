// One engine world runs at a time, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
