// The runtime and the process environment are class-wide state: tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
