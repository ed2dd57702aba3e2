// Tests share the runtime and class-wide notifications; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
