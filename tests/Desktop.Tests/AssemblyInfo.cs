// One window per process: the desktop tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
