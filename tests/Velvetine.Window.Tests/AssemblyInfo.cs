// Window tests start real processes under one virtual display each; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
