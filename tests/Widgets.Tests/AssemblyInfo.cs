// The runtime is class-wide state: tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
